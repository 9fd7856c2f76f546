[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Game.Tests")]

namespace Brisquel;

/// An enemy standing on one of a level's markers.
public class NpcEntity : Entity
{
}

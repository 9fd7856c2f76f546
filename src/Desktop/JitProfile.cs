using System.Runtime;

namespace Brisquel.Desktop;

/// The methods a run compiles on its way to the home screen, kept in the data folder: the next start compiles them
/// on spare cores ahead of the main thread, which otherwise waits for the compiler one method at a time. A binary
/// compiled ahead of time has nothing to record; a folder that can not be written only loses the head start.
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}

namespace Engine;

/// Turns one content file into the asset of kind T. Runs once per file and loader, on whichever thread asked first
/// (a loading thread for `LoadAsync`), so it must not touch live objects; mistakes are ContentExceptions naming
/// the file.
public delegate T ContentParser<out T>(ContentFile file)
    where T : class;

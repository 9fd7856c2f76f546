namespace Brisquel;

/// The services that receive design events; only `GA` is acted on.
[Flags]
public enum QuorinLogType
{
    GA = 1,
    Umeng = 2,
    Adjust = 4,
    Reyun = 8,
    Firebase = 16,
    QuorinSdk = 32,
}

namespace Brisquel;

/// Words of the publisher's events.
public static class QuorinEvent
{
    public const string Ad = "Ad";
    public const string click = "click";
    public const string revive = "revive";
}

namespace Brisquel;

/// The five numbers of the attribution service's app secret as a build's settings file gives them; a number the
/// file leaves out keeps the value that marks it as not filled in.
public sealed class AppSecretNumbers
{
    public const long NotFilledIn = 1;

    public long ADJUST_APP_SECRET { get; set; } = NotFilledIn;
    public long ADJUST_APP_INFO1 { get; set; } = NotFilledIn;
    public long ADJUST_APP_INFO2 { get; set; } = NotFilledIn;
    public long ADJUST_APP_INFO3 { get; set; } = NotFilledIn;
    public long ADJUST_APP_INFO4 { get; set; } = NotFilledIn;

    public bool AnyNotFilledIn =>
        ADJUST_APP_SECRET == NotFilledIn || ADJUST_APP_INFO1 == NotFilledIn || ADJUST_APP_INFO2 == NotFilledIn
        || ADJUST_APP_INFO3 == NotFilledIn || ADJUST_APP_INFO4 == NotFilledIn;
}

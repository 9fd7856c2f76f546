namespace Brisquel;

/// How the attribution service is started: its app token, environment, logging, app secret and callbacks.
public sealed class AttributionConfig
{
    /// `allowSuppressLogLevel`: whether `AttributionLogLevel.Suppress` may be chosen; without it, it reads as Assert.
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken ?? throw new ArgumentNullException(nameof(appToken));
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public bool AllowSuppressLogLevel { get; }

    public AttributionLogLevel LogLevel { get; private set; } = AttributionLogLevel.Info;

    public Action<string>? LogDelegate { get; private set; }

    public long SecretId { get; private set; }

    /// The four info numbers of the app secret.
    public (long Info1, long Info2, long Info3, long Info4) SecretInfo { get; private set; }

    public Action<AttributionResult>? AttributionChangedDelegate { get; private set; }

    /// The scene object that receives the attribution-changed callback.
    public string? AttributionChangedReceiver { get; private set; }

    public void SetLogLevel(AttributionLogLevel level) =>
        LogLevel = level == AttributionLogLevel.Suppress && !AllowSuppressLogLevel ? AttributionLogLevel.Assert : level;

    public void SetLogDelegate(Action<string> log) => LogDelegate = log ?? throw new ArgumentNullException(nameof(log));

    public void SetAppSecret(long secretId, long info1, long info2, long info3, long info4)
    {
        SecretId = secretId;
        SecretInfo = (info1, info2, info3, info4);
    }

    public void SetAttributionChangedDelegate(Action<AttributionResult> callback, string receiverName)
    {
        AttributionChangedDelegate = callback ?? throw new ArgumentNullException(nameof(callback));
        AttributionChangedReceiver = receiverName;
    }
}

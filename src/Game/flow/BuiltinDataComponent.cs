using System.Text.Json;
using Engine;
using Framework;

namespace Brisquel;

/// Data that must be at hand before any asset loads: the build info and a small built-in dictionary.
public sealed class BuiltinDataComponent : Behaviour
{
    [Serialized] private TextAsset? m_BuildInfoTextAsset;
    [Serialized] private TextAsset? m_DefaultDictionaryTextAsset;
    private BuildInfo? m_BuildInfo;

    public BuildInfo? BuildInfo => m_BuildInfo;

    protected override void Awake()
    {
        base.Awake();
        FrameworkModules.Register(this);
    }

    public void InitBuildInfo()
    {
        if (m_BuildInfoTextAsset == null || string.IsNullOrEmpty(m_BuildInfoTextAsset.text))
        {
            Log.Info("Build info can not be found or empty.");
            return;
        }

        try
        {
            m_BuildInfo = JsonSerializer.Deserialize(m_BuildInfoTextAsset.text, BuildInfoJson.Default.BuildInfo);
        }
        catch (JsonException)
        {
            // A damaged build-info text is reported like an empty one; it must not stop the launch.
            m_BuildInfo = null;
        }

        if (m_BuildInfo == null)
            Log.Warning("Parse build info failure.");
    }

    public void InitDefaultDictionary()
    {
        if (m_DefaultDictionaryTextAsset == null || string.IsNullOrEmpty(m_DefaultDictionaryTextAsset.text))
        {
            Log.Info("Default dictionary can not be found or empty.");
            return;
        }

        if (!GameEntry.Localization.ParseData(m_DefaultDictionaryTextAsset.text))
            Log.Warning("Parse default dictionary failure.");
    }
}

using Fistfall.Engine.Logging;

namespace Fistfall.Sdk.Settings;

/// <summary>A settings record that reads itself from its section of <see cref="SdkSettingsFile"/>.</summary>
public interface ISdkSettingsFileSection<out TSelf> : ISdkSettings
{
    /// <summary>The record's section of the data folder's settings file, or the defaults.</summary>
    static abstract TSelf Load(string dataPath, Log log);
}

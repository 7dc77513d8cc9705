using Fistfall.Engine.Core;

namespace Zelvik;

public sealed partial class NoConnectionWindow
{
    public const string SimplifiedChineseMessage = "读取数据失败\n请检查您的网络连接状态";
    public const string JapaneseMessage = "データを読み込めません\n接続を確認してください";
    public const string EnglishMessage = "Can't load data\nCheck your connection";

    /// <summary>The message for a system language: Simplified Chinese for Chinese and Chinese (Simplified), Japanese for Japanese, English for every other (Chinese (Traditional) included).</summary>
    public static string MessageFor(string systemLanguage) => systemLanguage switch
    {
        SystemLanguages.Chinese or SystemLanguages.ChineseSimplified => SimplifiedChineseMessage,
        SystemLanguages.Japanese => JapaneseMessage,
        _ => EnglishMessage,
    };
}

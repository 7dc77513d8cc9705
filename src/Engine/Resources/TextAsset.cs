using System.Text;

namespace Fistfall.Engine.Resources;

/// <summary>A text resource (.txt, .json, .csv).</summary>
public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;

    internal static TextAsset FromBytes(byte[] bytes) => new(Encoding.UTF8.GetString(bytes));
}

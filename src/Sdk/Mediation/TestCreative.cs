using Fistfall.Engine.Rendering;

namespace Fistfall.Sdk.Mediation;

/// <summary>The made-up game a test advert promotes (names invented so none is mistaken for a real game): its name, line and colours.</summary>
internal sealed record TestCreative(string Title, string Tagline, Color Top, Color Bottom, Color Accent)
{
    public static readonly TestCreative[] All =
    [
        new("Blorvin Stack", "Stack higher. Don't drop it.", Color.FromBytes(88, 86, 214), Color.FromBytes(38, 30, 92), Color.FromBytes(52, 199, 89)),
        new("Squonk Press", "Slice, splash, repeat!", Color.FromBytes(255, 149, 0), Color.FromBytes(196, 40, 72), Color.FromBytes(0, 122, 255)),
        new("Vellumoor Lot", "Can you get every car out?", Color.FromBytes(48, 176, 199), Color.FromBytes(20, 70, 120), Color.FromBytes(255, 204, 0)),
    ];

    /// <summary>The creative for a network, so one network always shows the same game.</summary>
    public static TestCreative For(string networkName) => All[(int)((uint)networkName.Length % (uint)All.Length)];
}

using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Levels;
using Fistfall.Game.Scene;
using Fistfall.Game.Tests.Levels;
using Fistfall.Sdk.Mediation;
using Zelvik;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Tests.Adverts;

/// <summary>
/// The game scene played by autoplay, headless, with the mediation SDK's test key set and the given SDK settings.
/// Its levels are quick: one stand-in enemy in the open (or, for <see cref="Blocked"/>, one that cannot be aimed at).
/// </summary>
public sealed class AdvertGame : IDisposable
{
    public AdvertGame(MediationSdkSettings? settings = null, params Template?[] levels)
    {
        AdKeys.SetMediationKeyChoice(World, MediationKeyChoice.TestKeysWhenNoneGiven);
        Sdk = MediationSdk.Create(World, settings ?? new MediationSdkSettings());
        Main = GameScene.Load(World, levels.Length > 0 ? levels : [Open]);
        Driver = new AutoplayDriver(Main);
        World.InputDriver = Driver;
    }

    /// <summary>A level cleared with one punch.</summary>
    public static readonly Template Open = AutoplayScene.Level(new LevelPlan { Name = "Open" }, new Vector3(0, 0, 7));

    /// <summary>A level whose only enemy stands behind a wall, so autoplay restarts it.</summary>
    public static readonly Template Blocked = AutoplayScene.Level(new LevelPlan { Name = "Blocked", Pieces = [new BlockPiece { At = new(0, 0, 6), Size = new(3, 4, 0.5f) }] }, new Vector3(0, 0, 7));

    public EngineFixture Fixture { get; } = new();
    public Fistfall.Engine.World World => Fixture.World;
    public MediationSdk Sdk { get; }
    public Main Main { get; }
    public AutoplayDriver Driver { get; }

    public void Seconds(double seconds) => Fixture.Frames((int)Math.Round(seconds * 60));

    /// <summary>The calls of the mediation log named <paramref name="call"/> (and, when given, of the format <paramref name="format"/>).</summary>
    public int Calls(string call, string? format = null) =>
        ServiceLog.Calls(Fixture.DataDir, MediationSdk.LogFileName, call).Count(l => format is null || l.GetProperty("name").GetString() == format);

    public void Dispose()
    {
        Sdk.Dispose();
        Fixture.Dispose();
    }
}

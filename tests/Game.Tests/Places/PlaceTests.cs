/*
 * Checks how a level gets its world: which run of levels it belongs to, how that world's sky,
 * light, scenery and ground are built, and how the screen announces it. The step tests are pure
 * arithmetic on a list of levels, the building tests make a place in a headless world, and the
 * last three play a level change through FeelScene. Levels turns a string of letters into a level
 * list, and Shipped uses it for nine levels of each world, so a level's number tells its world: 0
 * to 8 meadow, 9 to 17 rooftops, 18 to 26 dunes, 27 to 35 harbour.
 */
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Feel;
using Fistfall.Game.Levels;
using Fistfall.Game.Places;
using Fistfall.Game.Scene;
using Fistfall.Game.Tests.Feel;

namespace Fistfall.Game.Tests.Places;

public sealed class PlaceTests
{
    /// <summary>
    /// The cases carry names instead of places, and the tests look the place up again with Single,
    /// so two places with the same name would make them throw.
    /// </summary>
    public static TheoryData<string> PlaceNames => [.. PlaceCatalog.All.Select(p => p.Name)];

    /// <summary>
    /// Positions count from 0, and a run is only the unbroken stretch around the position. In
    /// "mrhm" the last m is a run of its own, index 0 of 1, although another meadow level opens the
    /// list. After the last level the list starts over, which is why "mmmrr" at 4 has MEADOW next.
    /// </summary>
    [Theory]
    [InlineData("mmmrr", 1, "MEADOW", 1, 3, "ROOFTOPS")]
    [InlineData("mmmrr", 2, "MEADOW", 2, 3, "ROOFTOPS")]
    [InlineData("mmmrr", 4, "ROOFTOPS", 1, 2, "MEADOW")]
    [InlineData("mmm", 2, "MEADOW", 2, 3, "MEADOW")]
    [InlineData("mrhm", 3, "MEADOW", 0, 1, "MEADOW")]
    [InlineData("ddhh", 0, "DUNES", 0, 2, "HARBOUR")]
    public void A_level_stands_in_the_run_of_its_world_s_levels_and_knows_the_world_after_it(string worlds, int position, string world, int index, int count, string next)
    {
        var step = PlaceStep.At(Levels(worlds), position);

        Assert.Equal((world, index, count, next), (step.Place.Name, step.Index, step.Count, step.Next.Name));
        // Being last in the run is not enough: "mmm" at 2 is the last of 3, but the world after it
        // is MEADOW again, so no world ends there.
        Assert.Equal(index == count - 1 && next != world, step.EndsWorld);
    }

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void A_level_takes_on_its_place_sky_fog_light_and_enemy_look(string name)
    {
        var place = PlaceCatalog.All.Single(p => p.Name == name);
        using var fixture = new EngineFixture();
        var main = GameScene.Load(fixture.World, [Level(place.Id)]);
        fixture.Frames(2);

        var camera = fixture.World.MainCamera!;
        Assert.Equal(place.Sky, camera.Background);
        Assert.Equal(new Fog(place.Sky, place.FogStart, place.FogEnd), camera.Fog);
        Assert.True(camera.Fog.IsOn);
        Assert.Equal((place.Sun, place.Ambient), (fixture.World.MainLight!.Color, fixture.World.MainLight.Ambient));

        // Level puts a single enemy into the plan, so there is a first child to look at.
        var enemy = main.CurrentLevel!.enemyParent!.GetChild(0);
        var hats = All<MeshRenderer>(enemy.SceneObject).Where(r => r.SceneObject.Name == "Hat").ToList();
        Assert.NotEmpty(hats);
        // One hat in the place's colour is enough, as other renderers named "Hat" may have a
        // different colour.
        Assert.Contains(hats, r => r.Material.Color == place.Enemies.HatColor);
    }

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void Scenery_is_drawn_coarse_only_without_shadows_or_colliders_and_stays_the_same_from_build_to_build(string name)
    {
        var place = PlaceCatalog.All.Single(p => p.Name == name);
        using var fixture = new EngineFixture();
        var first = Backdrop(fixture, place);
        // Built a second time in the same world but under a root of its own, so that the two sets
        // of props can be compared one by one, in order.
        var second = Backdrop(fixture, place);

        var props = All<MeshRenderer>(first);
        Assert.InRange(props.Count, 10, 150);
        Assert.All(props, p => Assert.True(!p.CastsShadows && p.Coarse, p.SceneObject.Name));
        Assert.Empty(All<Collider>(first));
        Assert.Equal(props.Select(p => p.Transform.LocalPosition), All<MeshRenderer>(second).Select(p => p.Transform.LocalPosition));
    }

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void The_far_ground_reaches_round_the_play_area_and_nothing_of_the_place_lies_under_it(string name)
    {
        var place = PlaceCatalog.All.Single(p => p.Name == name);
        using var fixture = new EngineFixture();
        var root = new SceneObject(fixture.World, "Level");
        PlaceBuilder.Build(root, place);
        // Only direct children of the root are examined. A FarGround may not overlap the play area
        // in both X and Z at all, whatever its height; a Base may, provided its narrower
        // horizontal side is at most 0.2, as a wall's is.
        var parts = root.Transform.Children.Where(c => c.SceneObject.Name is "FarGround" or "Base").ToList();
        var ground = Stage.Ground;

        // A surface hidden under the play area would still be shaded for each of its pixels: what holds the area up is walls.
        Assert.All(parts, part => Assert.False(
            Overlap(part.Position.X, part.LocalScale.X, ground.Center.X, ground.Size.X) && Overlap(part.Position.Z, part.LocalScale.Z, ground.Center.Z, ground.Size.Z)
            && (part.SceneObject.Name == "FarGround" || Math.Min(part.LocalScale.X, part.LocalScale.Z) > 0.2f),
            $"{part.SceneObject.Name} at {part.Position} of {part.LocalScale} lies under the play area"));
        // Sample points far ahead, far out on both sides, and close in at x = -4.6 and 4.6. The
        // scale is taken as the full size, so a point is covered when it is less than half the
        // scale from a part's centre in X and in Z.
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0, 40), (-30, 5), (30, 5), (-4.6f, 14), (4.6f, -4)])
            Assert.Contains(parts, part => part.SceneObject.Name == "FarGround" && Math.Abs(part.Position.X - x) < part.LocalScale.X / 2 && Math.Abs(part.Position.Z - z) < part.LocalScale.Z / 2);
    }

    [Fact]
    public void The_world_bar_names_the_world_and_marks_the_level_among_its_dots_and_gives_way_to_the_banner()
    {
        // Level 20 is the third of the dunes, which run from 18 to 26: index 2 of 9, with the
        // harbour next.
        using var scene = new FeelScene(20, null, false, Shipped());
        scene.Fixture.Frames(2);
        var bar = scene.Main.mainUi!.SceneObject.GetComponentInChildren<WorldBar>()!;

        Assert.Equal(new PlaceStep(PlaceCatalog.Dunes, 2, 9, PlaceCatalog.Harbour), bar.Step);
        Assert.Equal("DUNES", bar.nameLabel!.Value);
        Assert.True(bar.nameLabel.Enabled);

        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => scene.Main.mainUi.LevelComplete.Visible);
        // Gives the bar one more frame to react to the banner, whichever of the two is updated
        // first; the same is done after the banner has gone.
        scene.Fixture.Frame();
        Assert.False(bar.nameLabel.Enabled, "the banner covers the bar's place");
        scene.Fixture.FramesUntil(() => !scene.Main.mainUi.LevelComplete.Visible);
        scene.Fixture.Frame();
        Assert.Equal(new PlaceStep(PlaceCatalog.Dunes, 3, 9, PlaceCatalog.Harbour), bar.Step);
        Assert.True(bar.nameLabel.Enabled);
    }

    [Fact]
    public void Clearing_a_world_s_last_level_draws_a_curtain_naming_the_next_which_opens_on_its_first_level()
    {
        // Level 8 is the last of the nine meadow levels, so completing it crosses into the
        // rooftops.
        using var scene = new FeelScene(8, null, false, Shipped());
        scene.Fixture.Frames(2);
        var transition = scene.Main.mainUi!.GetComponent<PlaceTransition>()!;
        // Kept to tell the old level from the new one: it must still be current when the curtain
        // first shows, and the wait below ends once it has been replaced.
        var cleared = scene.Main.CurrentLevel;

        scene.Main.LevelComplete();
        scene.Fixture.FramesUntil(() => transition.Showing);
        Assert.Same(cleared, scene.Main.CurrentLevel);
        Assert.Equal("WORLD 2\nROOFTOPS", transition.title!.Value);
        // Alpha is set to 0 on both sides, so the colours are compared without regard to how far
        // the curtain has faded in.
        Assert.Equal(PlaceCatalog.Rooftops.Sky with { A = 0 }, transition.curtain!.Color with { A = 0 });

        scene.Fixture.FramesUntil(() => scene.Main.CurrentLevel != cleared);
        Assert.True(transition.Showing, "the curtain is closed while the next level is built");
        scene.Fixture.FramesUntil(() => !transition.Showing);
        Assert.False(transition.curtain.Enabled);
        // Index 9 is the first rooftops level.
        Assert.Equal(9, scene.Main.LevelIndex);
    }

    [Fact]
    public void A_level_that_stays_in_its_world_passes_without_a_curtain()
    {
        // Levels 3 and 4 are both meadow levels, so no world ends between them.
        using var scene = new FeelScene(3, null, false, Shipped());
        scene.Fixture.Frames(2);
        var transition = scene.Main.mainUi!.GetComponent<PlaceTransition>()!;

        scene.Main.LevelComplete();
        var seen = false;
        // The condition also does the watching: it records in seen whether the curtain showed, and
        // stops at once if it did. Otherwise it waits until level 4 stands and more than 3 seconds
        // of game time have passed, which gives a late curtain time to appear.
        scene.Fixture.FramesUntil(() => (seen |= transition.Showing) || scene.Main.LevelIndex == 4 && scene.Main.CurrentLevel is not null && scene.Fixture.World.Time.GameTime > 3);
        Assert.False(seen);
    }

    /// <summary>Levels of one enemy each, in the worlds the letters name (m, r, d, h: meadow, rooftops, dunes, harbour).</summary>
    private static Template?[] Levels(string worlds) =>
        [.. worlds.Select((letter, i) => Level(PlaceCatalog.All.Single(p => p.Id[0] == letter).Id, "Level " + i))];

    /// <summary>Nine levels of each world in order, as the shipped list lays them out.</summary>
    private static Template?[] Shipped() => Levels(new string([.. "mrdh".SelectMany(letter => Enumerable.Repeat(letter, 9))]));

    private static Template Level(string world, string name = "Level") =>
        LevelTemplates.From(new LevelPlan { Name = name, World = world, Enemies = [EnemySpot.Ground(0, 6)] });

    /// <summary>
    /// Makes its own root on each call and returns the child named "Backdrop"; Single throws if the
    /// place built none or more than one.
    /// </summary>
    private static SceneObject Backdrop(EngineFixture fixture, Place place)
    {
        var root = new SceneObject(fixture.World, "Level");
        PlaceBuilder.Build(root, place);
        return root.Transform.Children.Single(c => c.SceneObject.Name == "Backdrop").SceneObject;
    }

    /// <summary>Whether two spans, each given by its centre and length, share more than a hair.</summary>
    private static bool Overlap(float center, float length, float otherCenter, float otherLength) =>
        Math.Abs(center - otherCenter) < (length + otherLength) / 2 - 0.001f;

    /// <summary>
    /// Inactive objects are included, so the check for colliders also finds those on objects that
    /// are switched off.
    /// </summary>
    private static List<T> All<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}

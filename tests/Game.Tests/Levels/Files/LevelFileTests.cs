/*
 * Tests how LevelSource.Parse turns level text into a plan or into a reason for refusing it. One
 * test reads a file that uses every member beside a nearly bare one, a table of faulty texts
 * checks the reasons, and the last test writes a shipped level out and reads it back. Parse
 * reports through its result and its out parameter: a good text gives a plan and no problem, a
 * refused one gives no plan and a message.
 */
using System.Numerics;
using System.Text.Json;
using Fistfall.Engine.Rendering;
using Fistfall.Game.Levels;
using Fistfall.Game.Levels.Format;
using Fistfall.Game.Levels.Loading;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Tests.Levels.Files;

public sealed class LevelFileTests
{
    /// <summary>
    /// A member without its outer braces, to be joined into larger texts. It supplies the enemy a
    /// level must have, so a faulty text is refused for its own fault and not for lacking an enemy.
    /// </summary>
    private const string OneEnemy = """ "enemies": [{ "at": [0, 0, 6] }]""";

    [Fact]
    public void A_file_with_every_member_reads_into_its_plan_and_left_out_members_keep_the_stage_defaults()
    {
        // The text also carries a comment and trailing commas, both of which the parser has to
        // accept.
        var full = LevelSource.Parse("""
            {
              // a designer's note
              "world": "harbour",
              "camera": { "position": [1, 9, -3], "lookAt": [0, 0, 8], "fieldOfView": 55 },
              "fist": { "rest": [0.5, 2, 1] },
              "pieces": [
                { "type": "block", "at": [-2.2, 0, 8], "size": [1.4, 1.2, 1.4], "yaw": 10 },
                { "type": "crate", "at": [1, 0.8, 4.5] },
                { "type": "barrier", "at": [0, 0, 9.3], "size": [2.6, 1.3, 0.15] },
              ],
              "enemies": [{ "at": [-2.2, 1.2, 8], "yaw": 200, "scale": 1.5, "look": { "body": "#3a7bd5" } }],
            }
            """, "full", out var problem);
        var bare = LevelSource.Parse("{" + OneEnemy + "}", "bare", out _);

        Assert.Null(problem);
        Assert.Equal("full", full!.Name);
        Assert.Equal("harbour", full.World);
        Assert.Equal(new CameraFraming { Position = new(1, 9, -3), LookAt = new(0, 0, 8), FieldOfView = 55 }, full.Camera);
        Assert.Equal(new Vector3(0.5f, 2, 1), full.Fist.Rest);
        Assert.Equal(new BlockPiece { At = new(-2.2f, 0, 8), Size = new(1.4f, 1.2f, 1.4f), Yaw = 10 }, full.Pieces[0]);
        // The crate in the text gives neither size nor mass, so 0.8 and 2 are the defaults filled
        // in.
        Assert.Equal(new CratePiece { At = new(1, 0.8f, 4.5f), Size = 0.8f, Mass = 2 }, full.Pieces[1]);
        Assert.IsType<BarrierPiece>(full.Pieces[2]);
        var enemy = Assert.Single(full.Enemies);
        // The colour's hex pairs are read in the order red, green, blue: 3a, 7b, d5.
        Assert.Equal((200f, 1.5f, Color.FromBytes(0x3a, 0x7b, 0xd5)), (enemy.Yaw, enemy.Scale, enemy.Look!.Body!.Value));

        Assert.Equal(("", new CameraFraming(), Stage.FistRest, 0), (bare!.World, bare.Camera, bare.Fist.Rest, bare.Pieces.Count));
        // An enemy with only a place gets a yaw of 180, a scale of 1 and no look of its own.
        Assert.Equal((180f, 1f, (EnemyLookOverride?)null), (bare.Enemies[0].Yaw, bare.Enemies[0].Scale, bare.Enemies[0].Look));
    }

    /// <summary>
    /// Each row pairs a text with a fragment its message must contain. Messages count pieces and
    /// enemies from 1, as in "piece 1 is null", while the JSON path counts from 0, as in
    /// $.pieces[0].
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{ "enemies": [{ "at": [0, 0, 6] }] """, "(line 1)" },
        { "", "there is no such file" },
        { "null", "null" },
        { """{ "pieces": [], "enemies": [] }""", "it has no enemy" },
        { """{ "pieces": [] }""", "it has no enemy" },
        { """{ "pieces": [{ "type": "crat", "at": [0, 0, 5] }], """ + OneEnemy + " }", "unknown piece \"crat\" (known: block, crate, barrier) at $.pieces[0]" },
        { """{ "pieces": [{ "at": [0, 0, 5] }], """ + OneEnemy + " }", "a piece must be an object with a \"type\"" },
        { """{ "pieces": [{ "type": "block", "at": [0, 0, 5] }], """ + OneEnemy + " }", "block: " },
        { """{ "pieces": [{ "type": "block", "at": [0, 0, 5], "size": [1, 0, 1] }], """ + OneEnemy + " }", "block: the size [1, 0, 1] must be above 0" },
        { """{ "pieces": [{ "type": "crate", "at": [0, 5] }], """ + OneEnemy + " }", "crate: expected three numbers [x, y, z]" },
        { """{ "pieces": [{ "type": "crate", "at": [0, 0, 5], "szie": 1 }], """ + OneEnemy + " }", "szie" },
        { """{ "pieces": [null], """ + OneEnemy + " }", "piece 1 is null" },
        { """{ "colour": "red", """ + OneEnemy + " }", "colour" },
        { """{ "camera": null, """ + OneEnemy + " }", "camera" },
        { """{ "camera": { "fieldOfView": 5 }, """ + OneEnemy + " }", "field of view 5" },
        { """{ "enemies": [{ "yaw": 0 }] }""", "at" },
        { """{ "enemies": [{ "at": [0, 0, 6], "scale": 0 }] }""", "enemy 1: the scale 0" },
        { """{ "enemies": [{ "at": [0, 0, 6], "look": { "body": "orange" } }] }""", "expected a colour \"#rrggbb\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_makes_no_level_is_refused_with_its_reason(string text, string reason)
    {
        // The table's empty text stands for a missing file, which Parse is told of by null.
        var plan = LevelSource.Parse(text.Length == 0 ? null : text, "bad", out var problem);

        Assert.Null(plan);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_plan_written_out_reads_back_the_same()
    {
        // The level is read from the assets folder beside the test binaries, so it must have been
        // copied there by the build.
        var plan = LevelSource.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", "level-12.json")), "level-12", out _)!;

        // Writing goes through LevelJsonContext and reading through Parse, so a member that only
        // one of them handles shows up as a problem or a difference.
        var again = LevelSource.Parse(JsonSerializer.Serialize(plan, LevelJsonContext.Default.LevelPlan), "level-12", out var problem);

        Assert.Null(problem);
        // xUnit compares the lists item by item, so it does not matter that the second plan holds
        // new list objects.
        Assert.Equal(plan.Pieces, again!.Pieces);
        Assert.Equal(plan.Enemies, again.Enemies);
        Assert.Equal(plan.Camera, again.Camera);
    }
}

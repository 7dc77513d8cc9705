/*
 * Checks how skill shapes the simulated player's aim, hesitation and patience, from the perfect
 * player down to skill zero. The random source is passed in, so a fixed seed makes each draw
 * repeatable and lets two skills be compared on equal terms.
 */
using Fistfall.Game.Autoplay;

namespace Fistfall.Game.Tests.Autoplay;

public sealed class AutoplayPlayerTests
{
    [Fact]
    public void The_perfect_player_aims_true_never_hesitates_never_quits_and_is_as_patient_as_the_autoplay_always_was()
    {
        var player = AutoplayPlayer.Perfect();

        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(default, player.AimError(1080));
            Assert.Equal(0, player.Hesitation());
            // High counts on both sides show that neither failures nor adverts make the perfect
            // player quit.
            Assert.False(player.QuitsNow(failsInARow: 30, advertsJustSeen: 30));
        }
        Assert.Equal(AutoplayDriver.MissesBeforeRestart, player.MissesBeforeRestart);
    }

    [Theory]
    [InlineData(0.0, AutoplayPlayer.MissesBeforeRestartAtSkillZero)]
    [InlineData(0.5, 7)]
    [InlineData(1.0, AutoplayDriver.MissesBeforeRestart)]
    public void Patience_grows_with_skill(double skill, int misses) =>
        Assert.Equal(misses, new AutoplayPlayer(skill, null, new Random(1)).MissesBeforeRestart);

    [Fact]
    public void A_weaker_player_aims_wider_and_the_same_seed_draws_the_same_play()
    {
        // Aim and hesitation are drawn in turn from one random source, so changing the order or
        // number of calls changes the sequence a seed gives.
        static (double Spread, List<int> Waits) Draws(double skill, int seed)
        {
            var player = new AutoplayPlayer(skill, QuitModel.Default, new Random(seed));
            double sum = 0;
            var waits = new List<int>();
            for (var i = 0; i < 400; i++)
            {
                sum += player.AimError(1000).Length();
                waits.Add(player.Hesitation());
            }
            return (sum / 400, waits);
        }

        var weak = Draws(0.2, 7);
        var strong = Draws(0.8, 7);

        Assert.True(weak.Spread > 3 * strong.Spread, $"{weak.Spread} vs {strong.Spread}");
        // The lower bound of 1 makes sure the weak player hesitated at least once in 400 draws.
        Assert.InRange(weak.Waits.Max(), 1, AutoplayPlayer.HesitationAtSkillZero);
        Assert.Equal(weak.Waits, Draws(0.2, 7).Waits);
        Assert.NotEqual(weak.Waits, Draws(0.2, 8).Waits);
    }
}

namespace Fistfall.Game.Levels.Trials;

/// <summary>
/// How the autoplay fared in one level: whether it cleared it, in how many attempts (the clearing one included;
/// the attempts tried when it did not), the seconds of play over all attempts, and its punches.
/// </summary>
public readonly record struct LevelTrialResult(string Name, bool Cleared, int Attempts, float Seconds, int Punches);

using System.Collections;
using Fistfall.Engine.Scene;
using Zelvik;

/// <summary>One level: the player's fist and a container of enemies. It is completed when the container is empty.</summary>
public sealed class Level : Component
{
    public Player? player;

    /// <summary>The enemy container; enemies are its direct children.</summary>
    public Transform? enemyParent;

    public bool Completed { get; private set; }
    public bool Dead { get; private set; }

    /// <summary>Set when the level is taken out of play unfinished, to be built again from its (changed) file: neither completed nor failed.</summary>
    public bool Withdrawn { get; private set; }

    /// <summary>Hands the input handler to the player.</summary>
    public void Init(FullScreenInputHandler? inputHandler) => player?.init(this, inputHandler);

    /// <summary>Ends in the first frame in which the level is dead, completed or withdrawn; tests once at once.</summary>
    public IEnumerator CoLevel()
    {
        while (!Dead && !Completed && !Withdrawn) yield return null;
    }

    public void Complete() => Completed = true;

    public void Death() => Dead = true;

    public void Withdraw() => Withdrawn = true;

    protected override void OnUpdate()
    {
        if (enemyParent is not null && enemyParent.ChildCount == 0) Completed = true;
    }
}

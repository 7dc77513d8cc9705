using Fistfall.Engine.Physics;
using Fistfall.Engine.Tweens;

namespace Fistfall.Engine;

public sealed partial class World
{
    private PhysicsWorld? _physics;
    private TweenRunner? _tweens;

    /// <summary>The physics simulation, made on first use (a world without bodies pays nothing for it).</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(Log);

    /// <summary>The tweens, made on first use.</summary>
    public TweenRunner Tweens => _tweens ??= new TweenRunner(Time, Log, Application);
}

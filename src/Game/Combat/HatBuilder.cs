using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Combat;

/// <summary>
/// Puts an enemy's hat on its head: a few coarse primitives under the head's body, so the hat turns with the head
/// and falls with the ragdoll. Measures are in the head's space, where the head is a ball of diameter 0.32 with
/// its face toward +Z. The hat keeps its own material when the body flashes.
/// </summary>
internal static class HatBuilder
{
    public static void Build(Transform head, EnemyLook look)
    {
        if (look.Hat == EnemyHat.None) return;
        var hat = new Material { Color = look.HatColor };
        var trim = new Material { Color = look.TrimColor };
        switch (look.Hat)
        {
            case EnemyHat.StrawHat:
                Part(head, PrimitiveMesh.Cylinder, hat, new Vector3(0, 0.12f, 0), new Vector3(0.56f, 0.012f, 0.56f));
                Part(head, PrimitiveMesh.Cylinder, hat, new Vector3(0, 0.17f, 0), new Vector3(0.27f, 0.045f, 0.27f));
                Part(head, PrimitiveMesh.Cylinder, trim, new Vector3(0, 0.14f, 0), new Vector3(0.28f, 0.016f, 0.28f));
                break;
            case EnemyHat.HardHat:
                Part(head, PrimitiveMesh.Sphere, hat, new Vector3(0, 0.09f, -0.005f), new Vector3(0.36f, 0.27f, 0.37f));
                Part(head, PrimitiveMesh.Cylinder, hat, new Vector3(0, 0.075f, 0.02f), new Vector3(0.42f, 0.01f, 0.44f));
                Part(head, PrimitiveMesh.Box, trim, new Vector3(0, 0.2f, 0), new Vector3(0.05f, 0.05f, 0.3f));
                break;
            case EnemyHat.Turban:
                Part(head, PrimitiveMesh.Sphere, hat, new Vector3(0, 0.13f, -0.01f), new Vector3(0.38f, 0.2f, 0.38f));
                Part(head, PrimitiveMesh.Sphere, trim, new Vector3(0, 0.12f, 0.16f), new Vector3(0.07f, 0.08f, 0.05f));
                break;
            case EnemyHat.SailorCap:
                Part(head, PrimitiveMesh.Cylinder, trim, new Vector3(0, 0.13f, 0), new Vector3(0.31f, 0.03f, 0.31f));
                Part(head, PrimitiveMesh.Cylinder, hat, new Vector3(0, 0.185f, -0.01f), new Vector3(0.38f, 0.025f, 0.38f));
                Part(head, PrimitiveMesh.Box, trim, new Vector3(0, 0.115f, 0.16f), new Vector3(0.2f, 0.02f, 0.09f));
                break;
        }
    }

    private static void Part(Transform head, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale) =>
        Shapes.Visual(head, "Hat", mesh, material, position, scale);
}

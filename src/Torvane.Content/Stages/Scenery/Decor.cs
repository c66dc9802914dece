/*
 * Builds the scenery that lines a corridor out of simple boxes and cylinders. Dress picks one
 * private builder by kind, and that builder parents its objects to the given piece, in coordinates
 * local to it. The drones take a separate path: Drones hangs them on the stage root, so a caller
 * has to call it in addition to Dress. Nothing is kept between calls and nothing is checked for
 * duplicates, so dressing a piece twice with the same kind doubles its objects. Moving parts get a
 * component here and are driven by it afterwards.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Fx;

namespace Torvane.Content.Stages.Scenery;

/// <summary>The set pieces of <see cref="DecorKind"/>, placed along the walls of one corridor piece (z 0 to 30).</summary>
internal static class Decor
{
    /// <summary>
    /// Distance from the centre line to a wall. Builders place things at side * (Wall - inset),
    /// with side -1 or 1, so one inset serves both walls; it has to exceed half the object's depth
    /// to keep it out of the wall.
    /// </summary>
    private const float Wall = StageScenery.HalfWidth;

    public static void Dress(DecorKind kind, SceneryKit kit, Transform piece)
    {
        // There is no default case, so a new kind adds nothing, without an error, until it gets a
        // line here.
        switch (kind)
        {
            case DecorKind.Fans: Fans(kit, piece); break;
            case DecorKind.Cargo: Cargo(kit, piece); break;
            case DecorKind.Gantry: Gantry(kit, piece); break;
            case DecorKind.HangingLamps: HangingLamps(kit, piece); break;
            case DecorKind.Pipes: Pipes(kit, piece); break;
            case DecorKind.Windows: Windows(kit, piece); break;
            case DecorKind.Racks: Racks(kit, piece); break;
            case DecorKind.Pods: Pods(kit, piece); break;
            case DecorKind.ReactorColumns: ReactorColumns(kit, piece); break;
            case DecorKind.Planters: Planters(kit, piece); break;
            case DecorKind.Consoles: Consoles(kit, piece); break;
            case DecorKind.Drones: break; // placed once per stage, near the start
        }
    }

    /// <summary>Two maintenance drones circling over the start of the run.</summary>
    public static void Drones(SceneryKit kit, Transform stageRoot)
    {
        // Positions are relative to the stage root: z 48 lies beyond the first 30-long piece,
        // which is why these cannot belong to a single piece.
        foreach (var at in (ReadOnlySpan<Vector3>)[new(0f, 5.6f, 22f), new(0f, 4.8f, 48f)])
        {
            var drone = kit.Box("Drone", stageRoot, new Vector3(0.7f, 0.25f, 0.7f), at, kit.Trim);
            kit.Box("Drone eye", drone.Transform, new Vector3(0.3f, 0.12f, 0.12f), new Vector3(0f, -0.1f, 0.36f), kit.Accent);
            drone.AddComponent<Move2>();
        }
    }

    private static void Fans(SceneryKit kit, Transform piece)
    {
        foreach (var z in (ReadOnlySpan<float>)[11f, 26f])
        {
            var fan = kit.Box("Fan hub", piece, new Vector3(0.2f, 0.4f, 0.4f), new Vector3(-Wall + 0.15f, 4.3f, z), kit.Trim);
            // The blades are children of the hub, so turning the hub turns both. They are thin
            // along x and cross in the plane parallel to the wall, hence the rotation about x.
            kit.Box("Blade", fan.Transform, new Vector3(0.06f, 2.2f, 0.3f), Vector3.Zero, kit.Wall);
            kit.Box("Blade", fan.Transform, new Vector3(0.06f, 0.3f, 2.2f), Vector3.Zero, kit.Wall);
            var rotator = fan.AddComponent<SimpleRotator>();
            rotator.Speed = 120f;
            rotator.RotateAbout = Vector3.UnitX;
        }
    }

    private static void Cargo(SceneryKit kit, Transform piece)
    {
        foreach (var (side, z, height) in (ReadOnlySpan<(int, float, int)>)[(-1, 4f, 2), (1, 9f, 1), (-1, 17f, 3), (1, 23f, 2)])
        {
            // Positions are box centres: 0.55 is half a crate, so a stack of 3 has centres at
            // 0.55, 1.65 and 2.75 and its top at 3.3.
            for (var level = 0; level < height; level++)
                kit.Box("Cargo", piece, new Vector3(1.1f, 1.1f, 1.6f), new Vector3(side * (Wall - 0.6f), 0.55f + 1.1f * level, z), kit.Trim);
        }
    }

    private static void Gantry(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
            kit.Box("Gantry rail", piece, new Vector3(0.2f, 0.2f, 30f), new Vector3(side * 1.2f, 6.3f, 15f), kit.Trim);
        var trolley = kit.Box("Gantry trolley", piece, new Vector3(2.8f, 0.5f, 1.4f), new Vector3(0f, 6f, 9f), kit.Wall);
        // Hangs from the trolley so that it travels along; the offset of -0.3 puts its top flush
        // with the trolley's underside (0.25 + 0.05).
        kit.Box("Gantry lamp", trolley.Transform, new Vector3(0.8f, 0.1f, 0.8f), new Vector3(0f, -0.3f, 0f), kit.Accent);
        trolley.AddComponent<Move>();
    }

    private static void HangingLamps(SceneryKit kit, Transform piece)
    {
        foreach (var z in (ReadOnlySpan<float>)[7.5f, 22.5f])
        {
            kit.Box("Lamp cable", piece, new Vector3(0.05f, 1.2f, 0.05f), new Vector3(0f, 6.4f, z), kit.Trim);
            kit.Cylinder("Lamp shade", piece, 0.45f, 0.35f, new Vector3(0f, 5.7f, z), kit.Accent);
            var shadow = kit.Cylinder("Lamp shadow", piece, 0.9f, 0.01f, new Vector3(0f, 0.03f, z), kit.Shadow);
            // Has to match the height the shadow disc is placed at, just above the floor at 0;
            // change both together.
            shadow.AddComponent<PlanarShadow>().planeHeight = 0.03f;
        }
    }

    private static void Pipes(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var y in (ReadOnlySpan<float>)[1.3f, 5.6f])
            {
                var pipe = kit.Cylinder("Pipe", piece, 0.18f, 30f, new Vector3(side * (Wall - 0.3f), y, 15f), kit.Trim);
                // The cylinder stands along y, so a quarter turn about x lays it along z. Centred
                // at 15 with length 30, it reaches both ends of the piece and meets the pipe of
                // the next one.
                pipe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
        }
    }

    private static void Windows(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in (ReadOnlySpan<float>)[7.5f, 22.5f])
                kit.Box("Window", piece, new Vector3(0.1f, 2.6f, 5.5f), new Vector3(side * (Wall - 0.06f), 3.6f, z), kit.Space);
        }
    }

    private static void Racks(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // Gives six racks, at 2, 6.5, 11, 15.5, 20 and 24.5. One at 29 would, being 2.4 long,
            // stick out past the end of the piece at 30.
            for (var z = 2f; z < 28f; z += 4.5f)
            {
                kit.Box("Rack", piece, new Vector3(0.8f, 4.2f, 2.4f), new Vector3(side * (Wall - 0.45f), 2.1f, z), kit.Trim);
                // The rack's front face is at Wall - 0.85, so this inset leaves the strip
                // protruding slightly instead of buried; move it whenever the rack's depth or
                // inset changes.
                kit.Box("Rack lights", piece, new Vector3(0.05f, 3.2f, 0.15f), new Vector3(side * (Wall - 0.87f), 2.3f, z), kit.Accent);
            }
        }
    }

    private static void Pods(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in (ReadOnlySpan<float>)[5f, 15f, 25f])
            {
                kit.Cylinder("Pod base", piece, 0.65f, 0.3f, new Vector3(side * (Wall - 0.75f), 0.15f, z), kit.Trim);
                // Stands on the base, whose top is at 0.3: 0.3 + 2.5 / 2 = 1.55.
                kit.Cylinder("Pod", piece, 0.55f, 2.5f, new Vector3(side * (Wall - 0.75f), 1.55f, z), kit.Glass);
            }
        }
    }

    private static void ReactorColumns(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (Wall - 0.7f);
            kit.Cylinder("Reactor column", piece, 0.45f, StageScenery.Height, new Vector3(x, StageScenery.Height / 2f, 15f), kit.Accent);
            foreach (var y in (ReadOnlySpan<float>)[2f, 5f])
            {
                var ring = kit.Box("Reactor ring", piece, new Vector3(1.5f, 0.15f, 0.25f), new Vector3(x, y, 15f), kit.Trim);
                // The sign of side makes the rings on opposite walls turn in opposite directions.
                ring.AddComponent<SimpleRotator>().Speed = 60f * side;
            }
        }
    }

    private static void Planters(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in (ReadOnlySpan<float>)[6f, 20f])
            {
                kit.Box("Planter", piece, new Vector3(0.9f, 0.8f, 8f), new Vector3(side * (Wall - 0.5f), 0.4f, z), kit.Trim);
                // Five plants, from -3 to 3. The step of 1.5 is exact in floating point, so the
                // last one at 3 is reached; a step such as 0.1 could miss it through rounding.
                for (var dz = -3f; dz <= 3f; dz += 1.5f)
                    kit.Box("Plant", piece, new Vector3(0.6f, 1.1f, 0.6f), new Vector3(side * (Wall - 0.5f), 1.35f, z + dz), kit.Leaf);
            }
        }
    }

    private static void Consoles(SceneryKit kit, Transform piece)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in (ReadOnlySpan<float>)[6f, 18f])
            {
                kit.Box("Console", piece, new Vector3(0.9f, 1.1f, 2.2f), new Vector3(side * (Wall - 0.5f), 0.55f, z), kit.Wall);
                var screen = kit.Box("Console screen", piece, new Vector3(0.05f, 0.6f, 1.8f), new Vector3(side * (Wall - 0.97f), 1.25f, z), kit.Accent);
                // The sign mirrors the tilt of about 20 degrees, so on both walls the top edge
                // leans towards the middle of the corridor.
                screen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f);
            }
        }
    }
}

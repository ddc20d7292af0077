using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;

namespace DripDash.Content.Characters;

/// <summary>
/// The design of one character kind: its proportions, the profile of its shell (turned about the
/// hips' vertical axis, heights from the hips), limb colours and the opaque parts that give it
/// its silhouette. Lengths in units; a character stands about 1.6 tall.
/// </summary>
internal sealed class CharacterLook
{
    public required string Kind { get; init; }
    public required CharacterBehaviour.CharacterType Type { get; init; }
    public required bool IsSpecial { get; init; }

    /// <summary>Height of the hips above the ground: the legs' length.</summary>
    public required float HipHeight { get; init; }
    public float HipWidth { get; init; } = 0.12f;
    public float LegRadius { get; init; } = 0.065f;

    /// <summary>Shoulder joints, from the hips: height and half-width.</summary>
    public required float ShoulderHeight { get; init; }
    public required float ShoulderWidth { get; init; }
    public float UpperArm { get; init; } = 0.2f;
    public float ForeArm { get; init; } = 0.17f;
    public float ArmRadius { get; init; } = 0.05f;
    public float HandRadius { get; init; } = 0.065f;

    /// <summary>Degrees the arms hang away from the body at rest, so they clear the shell.</summary>
    public float ArmSpread { get; init; } = 12f;

    /// <summary>Centre of the face from the hips; the head bone sits a little below it.</summary>
    public required float HeadCentre { get; init; }

    /// <summary>Top of the character from the hips, where the head spray comes out.</summary>
    public required Vector3 HeadTop { get; init; }

    /// <summary>The shell: (radius, height) from the top down, both ends on the axis.</summary>
    public required Vector2[] Shell { get; init; }

    /// <summary>Front-to-back squash of the shell (1 is round).</summary>
    public float ShellDepth { get; init; } = 0.9f;

    public required Color LegColor { get; init; }
    public required Color ShoeColor { get; init; }
    public required Color ArmColor { get; init; }
    public required Color HandColor { get; init; }

    /// <summary>Tint of the shell's glass (the paint inside keeps its own colour).</summary>
    public required Color Glass { get; init; }

    /// <summary>Opaque parts in the hips' space (eyes, ears, caps, lids …); the head bone carries them.</summary>
    public required Action<MeshBuilder> Head { get; init; }

    /// <summary>A tail, built from its root, which hangs from the hips at <see cref="TailRoot"/>.</summary>
    public Action<MeshBuilder>? Tail { get; init; }

    /// <summary>Where a tail hangs from the hips.</summary>
    public Vector3 TailRoot { get; init; }

    /// <summary>Radius of the shell at height <paramref name="y"/> (from the hips), from its profile.</summary>
    public float ShellRadiusAt(float y)
    {
        for (int i = 0; i + 1 < Shell.Length; i++)
        {
            Vector2 a = Shell[i], b = Shell[i + 1];
            float hi = MathF.Max(a.Y, b.Y), lo = MathF.Min(a.Y, b.Y);
            if (y > hi || y < lo || hi - lo < 1e-6f) continue;
            float t = (y - a.Y) / (b.Y - a.Y);
            return a.X + (b.X - a.X) * t;
        }
        return 0f;
    }

    /// <summary>A point on the front of the shell at sideways <paramref name="x"/> and height <paramref name="y"/> (from the hips), pushed out by <paramref name="lift"/>.</summary>
    public Vector3 OnFront(float x, float y, float lift = 0f)
    {
        float r = ShellRadiusAt(y);
        float z = MathF.Sqrt(MathF.Max(0f, r * r - x * x)) * ShellDepth;
        return new Vector3(x, y, z + lift);
    }

    public float ShellTop => Shell[0].Y;
    public float ShellBottom => Shell[^1].Y;
}

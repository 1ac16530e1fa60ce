using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A hostage mission's objective: the box that springs the trap, the hostages tied up in a
/// ring of fires, the water pipe over them and the countdown the player has to break it in.
/// </summary>
/// <param name="Trigger">Walking into it has the molotov thrown.</param>
/// <param name="Centre">The middle of the hostages (feet); the fires and the pipe are laid out round it.</param>
/// <param name="Hostages">How many sit tied up side by side.</param>
/// <param name="Fires">How many fires ring them, lit one after another.</param>
/// <param name="RingRadius">How far the fires stand from the centre.</param>
/// <param name="PipePieces">The breakable pieces of the pipe, side by side over the ring.</param>
/// <param name="PipeHeight">How high the pipe runs over the ground.</param>
/// <param name="Countdown">Seconds from the countdown's showing to the hostages burning.</param>
/// <param name="CountdownText">What the countdown says after "N sec ".</param>
public sealed record HostageSite(
    MissionTrigger Trigger,
    Vector3 Centre,
    int Hostages,
    int Fires,
    float RingRadius,
    int PipePieces,
    float PipeHeight,
    int Countdown,
    string CountdownText,
    string Orders)
{
    /// <summary>The bottle's weight: with the throw's fixed impulse it decides how far the bottle flies.</summary>
    public const float MolotovMass = 20f;

    /// <summary>The hand the bottle leaves, over the ground.</summary>
    public const float ThrowHeight = 2f;

    /// <summary>The impulse and spin the bottle is thrown with, in world axes: it always flies toward −Z.</summary>
    public static readonly Vector3 ThrowImpulse = new(15f, 50f, -120f);
    public static readonly Vector3 ThrowTorque = new(5f, 5f, 5f);

    /// <summary>
    /// Where the bottle is thrown from so that it comes down on the hostages: the centre, less
    /// the flight of a body of <see cref="MolotovMass"/> under gravity from
    /// <see cref="ThrowHeight"/> to the ground.
    /// </summary>
    public Vector3 ThrowFrom
    {
        get
        {
            var v = ThrowImpulse / MolotovMass;
            const float g = 9.81f;
            var flight = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * g * ThrowHeight)) / g;
            return Centre + new Vector3(-v.X * flight, ThrowHeight, -v.Z * flight);
        }
    }
}

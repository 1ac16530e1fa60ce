namespace Breachline.Engine;

/// <summary>
/// How a clip is synthesised: a function from a noise seed and a sample rate to mono samples
/// in −1..1, the rate to make it at, whether it is made to loop, and whether
/// <see cref="ClipLibrary.Preload"/> leaves it for its first request (long music, say).
/// </summary>
public sealed record ClipRecipe(Func<uint, int, float[]> Make, int SampleRate, bool Loop = false, bool Deferred = false);

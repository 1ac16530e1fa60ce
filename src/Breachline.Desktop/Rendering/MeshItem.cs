using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>One mesh to draw this frame with the world placement read while walking the scene.</summary>
public readonly record struct MeshItem(MeshRenderer Renderer, Matrix4x4 LocalToWorld, int Layer);

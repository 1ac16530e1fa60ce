namespace Breachline.Engine;

/// <summary>
/// What moves a pose along: the time of the state showing it, or the rig's stride, which
/// every stepping pose shares so walk and run stay in step while they blend.
/// </summary>
public enum PoseClock { State, Stride }

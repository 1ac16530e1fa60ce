namespace Breachline.Engine;

/// <summary>One walkable level of one grid column, as the grid stores it.</summary>
internal struct NavSurface
{
    // Widest first, so the struct packs into 24 bytes.

    /// <summary>Per direction (a byte each), which level of the neighbouring column this one links to.</summary>
    public ulong Levels;

    public float Y;
    public int Region;
    public ushort X;
    public ushort Z;

    /// <summary>One bit per direction that links to a neighbour (see <see cref="NavDirections"/>).</summary>
    public byte Links;

    public readonly bool Linked(int direction) => (Links & (1 << direction)) != 0;

    public readonly int Level(int direction) => (int)((Levels >> (direction * 8)) & 0xFF);

    public void Link(int direction, int level)
    {
        Links |= (byte)(1 << direction);
        Levels = (Levels & ~(0xFFUL << (direction * 8))) | ((ulong)level << (direction * 8));
    }

    public void Unlink(int direction) => Links &= (byte)~(1 << direction);
}

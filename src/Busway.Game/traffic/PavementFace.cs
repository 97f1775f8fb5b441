using Busway.Game.Scenes.Town;

namespace Busway.Game.Traffic;

/// <summary>
/// The pavements along one street between two nodes (one each side), from "at" Lo to Hi, with the zebra
/// (or none, -1) at each end and the corners a walker may turn at each end.
/// </summary>
public sealed class PavementFace
{
    internal PavementFace(int index, TownStreet street, float lo, float hi, int loZebra, int hiZebra)
    {
        Index = index;
        Street = street;
        Lo = lo;
        Hi = hi;
        LoZebra = loZebra;
        HiZebra = hiZebra;
    }

    public int Index { get; }
    public TownStreet Street { get; }
    public float Lo { get; }
    public float Hi { get; }
    public int LoZebra { get; }
    public int HiZebra { get; }

    public float EndAt(int end) => end == 0 ? Lo : Hi;
    public int ZebraAt(int end) => end == 0 ? LoZebra : HiZebra;

    /// <summary>The way round the corner from an end (0: Lo, 1: Hi) on a side (-1 or +1), or null.</summary>
    public PavementCorner? CornerAt(int end, float side) => Corners[end * 2 + (side > 0 ? 1 : 0)];

    internal readonly PavementCorner?[] Corners = new PavementCorner?[4];
}

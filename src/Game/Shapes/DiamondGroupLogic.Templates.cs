namespace Prismfall.Game;

/// <summary>The recognition's cell tables as (line, column) offsets, for drawing the shapes elsewhere.</summary>
public sealed partial class DiamondGroupLogic
{
    /// <summary>The variant of the tap shapes for an up-pointing black piece on lines 2 to 8.</summary>
    internal const int UpperHalfUpVariant = 3;

    /// <summary>The Megagem's fourteen cells as (line, column) from an up apex, and whether each points the apex's way.</summary>
    internal static IEnumerable<(int Line, int Column, bool ApexKind)> MegagemTemplate() =>
        Enumerable.Range(1, 14).Select(position => (MgemRow[position], MgemColumn[position], MgemApexKind[position]));

    /// <summary>The four cells of a pointing-up T1 as (line, column) from its apex.</summary>
    internal static IEnumerable<(int Line, int Column)> T1Template() => T1UpCells.Skip(1);

    /// <summary>The three cells of a T3 unit as (line, column) from the black piece.</summary>
    internal static IReadOnlyList<(int Line, int Column)> T3Template(int variant, int unit) => T3Units[variant][unit];

    /// <summary>The black piece's three neighbours in its own T4 unit as (line, column) from it.</summary>
    internal static IReadOnlyList<(int Line, int Column)> T4Template(int variant) => T4Neighbours[UpOrDown(variant)];

    /// <summary>A T5 rhombus as (line, column) from the black piece (its half, then the partner's), and the partner's cell.</summary>
    internal static (IReadOnlyList<(int Line, int Column)> Cells, (int Line, int Column) Partner) T5Template(int variant, int list) =>
        (T5Rhombi[UpOrDown(variant)][list], CornerPartners[UpOrDown(variant)][T5Slots[UpOrDown(variant)][list] - 1]);
}

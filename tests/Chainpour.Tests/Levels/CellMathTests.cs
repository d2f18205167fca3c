/*
 * Pins how world positions map to grid cells and back, and how Vec3 converts and prints. The
 * rounding table and the round trip over cell centres cover the same mapping from both sides, for
 * several cell sizes.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

public class CellMathTests
{
    [Theory]
    [InlineData(2.5f, 1f, 2)]
    [InlineData(3.5f, 1f, 4)]
    [InlineData(-0.5f, 1f, 0)]
    [InlineData(-1.5f, 1f, -2)]
    [InlineData(-0.4f, 1f, 0)]
    [InlineData(0f, 1f, 0)]
    [InlineData(4.5f, 1.5f, 3)]
    [InlineData(3.75f, 1.5f, 2)] // 2.5 cells: half to even
    [InlineData(5.25f, 1.5f, 4)] // 3.5 cells
    [InlineData(2.1f, 0.7f, 3)]
    [InlineData(-1.4f, 0.7f, -2)]
    public void Position_falls_in_the_nearest_cell_with_halves_to_even(float coordinate, float cellSize, int cell)
    {
        Assert.Equal(cell, CellMath.ToCellIndex(coordinate, cellSize));
        // The height of 9 must have no influence on the cell; only the two ground axes are used.
        Assert.Equal((cell, cell), CellMath.WorldToCell(new Vec3(coordinate, 9f, coordinate), cellSize));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(0.7f)]
    public void Cell_centres_map_back_to_their_cell(float cellSize)
    {
        // The range starts below zero so that cells outside the board's lower edge are covered
        // too.
        for (int x = -2; x < 12; x++)
        for (int y = -2; y < 14; y++)
        {
            var centre = CellMath.CellToWorld(x, y, cellSize);
            Assert.Equal(0f, centre.Y);
            Assert.Equal((x, y), CellMath.WorldToCell(centre, cellSize));
        }
    }

    [Fact]
    public void Vec3_text_and_engine_vector_conversions()
    {
        var v = new Vec3(1.5f, -2f, 3f);
        // Both assignments rely on implicit conversions, and the round trip must lose nothing.
        System.Numerics.Vector3 engine = v;
        Vec3 back = engine;
        Assert.Equal(v, back);
        Assert.Equal("(1.5, -2, 3)", v.ToString());
        Assert.Equal(new Vec3(1, 1, 1), Vec3.One);
        Assert.Equal(default, Vec3.Zero);
    }
}

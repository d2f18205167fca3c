/*
 * Sets a grid size and cell size on the designer, generates the grid visual and checks the origin,
 * canvas and plane values derived from them.
 */
using System.Numerics;
using Game.Scripts.Runtime.Managers.LevelDesigner;
using Platform.Mathematics;

namespace Chainpour.Tests.LevelGenerator;

public class GridDesignerTests
{
    [Theory]
    [InlineData(8, 10, 1f, 4f, 5f, 3.5f, 4.5f)]
    [InlineData(9, 11, 1f, 4.5f, 5.5f, 4f, 5f)]
    [InlineData(7, 9, 2f, 3.5f, 4.5f, 6f, 8f)]
    public void The_grid_is_sized_to_the_board_and_odd_sizes_keep_their_halves(int gx, int gy, float c, float ox, float oy, float px, float pz)
    {
        var designer = new GridDesigner { gridSize = new Vector2Int(gx, gy), cellSize = c };
        designer.GenerateGridVisual();
        // The origin is half the cell count and ignores the cell size: 7 by 9 cells of size 2
        // still give (3.5, 4.5).
        Assert.Equal(new Vector2(ox, oy), designer.gridOrigin);
        Assert.Equal(new Vector2(gx * c, gy * c), designer.canvasSize);
        Assert.Equal(new Vector3(-c / 2f, 0f, -c / 2f), designer.canvasPosition);
        Assert.Equal(new Vector3(c * gx / 10f, 1f, c * gy / 10f), designer.planeScale);
        // The plane is centred on the cell centres: 7 cells of size 2 give (7 - 1) * 2 / 2 = 6.
        Assert.Equal(new Vector3(px, -0.1f, pz), designer.planePosition);
        Assert.Equal(100f / c, designer.pixelsPerUnitMultiplier);
    }
}

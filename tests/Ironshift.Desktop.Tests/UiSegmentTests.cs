using Ironshift.Desktop.Ui;

namespace Ironshift.Desktop.Tests;

public class UiSegmentTests
{
    // a curve drawn with these segments strays at most a quarter pixel from round, and small ones take few triangles
    [Theory]
    [InlineData(3f, 360f, 8)]
    [InlineData(12f, 360f, 16)]
    [InlineData(40f, 360f, 29)]
    [InlineData(20f, 90f, 5)]
    [InlineData(400f, 360f, 64)]
    public void Arcs_take_segments_by_their_size_on_screen(float radius, float degrees, int atMost)
    {
        int n = UiPainter.Segments(radius, degrees);
        Assert.InRange(n, 3, atMost);
        float half = degrees / n * MathF.PI / 180f / 2f;
        float stray = radius * (1f - MathF.Cos(half));
        Assert.True(stray <= 0.25f + 1e-4f || n == 64, $"{n} segments stray {stray:0.000} px");
    }
}

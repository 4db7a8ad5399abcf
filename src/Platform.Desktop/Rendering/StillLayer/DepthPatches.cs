namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// Where the window needs the still layer's depth this frame: the screen rectangles of everything drawn over the
/// layer. Two rectangles become one where their union wastes little, so there are few copies without copying
/// much that nothing needs; when they cover most of the window, or are too many, the whole window is one copy.
/// </summary>
internal sealed class DepthPatches
{
    /// <summary>Beyond this share of the window, the whole window is copied.</summary>
    private const double WholeWindowShare = 0.6;

    /// <summary>Two rectangles merge when their union is at most this much larger than the pixels they cover.</summary>
    private const double MergeWaste = 1.3;

    private const int MostRects = 32;

    private readonly List<PixelRect> _rects = new();
    private int _width;
    private int _height;

    public IReadOnlyList<PixelRect> Rects => _rects;

    public void Reset(int width, int height)
    {
        _rects.Clear();
        _width = width;
        _height = height;
    }

    /// <summary>Adds a rectangle, cut to the window; an empty one adds nothing.</summary>
    public void Add(PixelRect rect)
    {
        rect = rect.Intersect(new PixelRect(0, 0, _width, _height));
        if (rect.IsEmpty || CoversWholeWindow) return;
        // Merge with every rectangle it pairs well with, again after each merge since the result is larger.
        for (int i = _rects.Count - 1; i >= 0; i--)
        {
            if (!WorthMerging(_rects[i], rect)) continue;
            rect = rect.Union(_rects[i]);
            _rects.RemoveAt(i);
            i = _rects.Count;
        }
        _rects.Add(rect);
        long covered = 0;
        foreach (var r in _rects) covered += r.Area;
        if (_rects.Count > MostRects || covered > WholeWindowShare * _width * _height) AddWholeWindow();
    }

    /// <summary>Makes the whole window one patch.</summary>
    public void AddWholeWindow()
    {
        _rects.Clear();
        _rects.Add(new PixelRect(0, 0, _width, _height));
    }

    private bool CoversWholeWindow => _rects.Count == 1 && _rects[0] == new PixelRect(0, 0, _width, _height);

    private static bool WorthMerging(PixelRect a, PixelRect b) =>
        a.Union(b).Area <= (a.Area + b.Area - a.Intersect(b).Area) * MergeWaste;
}

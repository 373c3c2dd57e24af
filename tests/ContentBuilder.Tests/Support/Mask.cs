namespace ContentBuilder.Tests.Support;

/// <summary>A boolean pixel mask with the measurements the content checks need.</summary>
internal sealed class Mask
{
    public Mask(int width, int height, Func<int, int, bool> inside)
    {
        Width = width;
        Height = height;
        Cells = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) Cells[y * width + x] = inside(x, y);
    }

    public int Width { get; }
    public int Height { get; }
    public bool[] Cells { get; }

    public bool this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height && Cells[y * Width + x];

    public int Count => Cells.Count(c => c);

    /// <summary>Sizes of the 4-connected regions of set pixels, largest first.</summary>
    public List<int> Components() => Regions(true).Select(r => r.Size).OrderDescending().ToList();

    /// <summary>Regions of clear pixels that do not reach the border: holes in the shape.</summary>
    public int Holes() => Regions(false).Count(r => !r.TouchesBorder);

    /// <summary>Pixels that stay set when the mask is shrunk by a disc of the given radius.</summary>
    public Mask Erode(double radius)
    {
        var distance = DistanceTransform.SquaredToNearest(this, set: false);
        return new Mask(Width, Height, (x, y) => distance[y * Width + x] > radius * radius);
    }

    /// <summary>Pixels within the given radius of a set pixel.</summary>
    public Mask Dilate(double radius)
    {
        var distance = DistanceTransform.SquaredToNearest(this, set: true);
        return new Mask(Width, Height, (x, y) => distance[y * Width + x] <= radius * radius);
    }

    public (int MinX, int MinY, int MaxX, int MaxY) Bounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (this[x, y]) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        return (minX, minY, maxX, maxY);
    }

    private List<(int Size, bool TouchesBorder)> Regions(bool value)
    {
        var seen = new bool[Cells.Length];
        var result = new List<(int, bool)>();
        var stack = new Stack<int>();
        for (int start = 0; start < Cells.Length; start++)
        {
            if (seen[start] || Cells[start] != value) continue;
            int size = 0;
            bool border = false;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop(), x = i % Width, y = i / Width;
                size++;
                border |= x == 0 || y == 0 || x == Width - 1 || y == Height - 1;
                foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                {
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    int j = ny * Width + nx;
                    if (seen[j] || Cells[j] != value) continue;
                    seen[j] = true;
                    stack.Push(j);
                }
            }
            result.Add((size, border));
        }
        return result;
    }
}

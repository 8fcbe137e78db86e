using System.Numerics;
using System.Runtime.InteropServices;

namespace MonsterLines.Engine;

/// <summary>Convex pieces stored back to back in one reusable buffer (no array per piece).</summary>
internal sealed class PieceList
{
    private readonly List<Vector2> _points = new();
    private readonly List<int> _ends = new();

    public int Count => _ends.Count;

    public ReadOnlySpan<Vector2> this[int index]
    {
        get
        {
            int start = index == 0 ? 0 : _ends[index - 1];
            return CollectionsMarshal.AsSpan(_points).Slice(start, _ends[index] - start);
        }
    }

    public void Add(ReadOnlySpan<Vector2> piece)
    {
        foreach (var p in piece) _points.Add(p);
        _ends.Add(_points.Count);
    }

    public void Clear() { _points.Clear(); _ends.Clear(); }

    /// <summary>Makes this list a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(PieceList other)
    {
        Clear();
        _points.AddRange(other._points);
        _ends.AddRange(other._ends);
    }

    /// <summary>How many leading pieces are bit-for-bit the same in both lists.</summary>
    public int CommonPrefix(PieceList other)
    {
        int n = Math.Min(Count, other.Count), k = 0;
        while (k < n && this[k].SequenceEqual(other[k])) k++;
        return k;
    }

    /// <summary>Drops every piece after the first <paramref name="count"/>.</summary>
    public void Truncate(int count)
    {
        if (count >= _ends.Count) return;
        int keepPoints = count == 0 ? 0 : _ends[count - 1];
        _points.RemoveRange(keepPoints, _points.Count - keepPoints);
        _ends.RemoveRange(count, _ends.Count - count);
    }
}

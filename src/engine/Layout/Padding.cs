namespace Engine;

/// <summary>Space a layout group keeps free inside its edges, in canvas units.</summary>
[Serializable]
public struct Padding
{
    [SerializeField] float left;
    [SerializeField] float right;
    [SerializeField] float top;
    [SerializeField] float bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly float Left => left;
    public readonly float Right => right;
    public readonly float Top => top;
    public readonly float Bottom => bottom;

    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => top + bottom;

    public override readonly string ToString() => $"(left {left}, right {right}, top {top}, bottom {bottom})";
}

using System.Numerics;

namespace Platform;

/// <summary>A ribbon through points, turned to face the camera: lasers, beams, tracers, trails.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Positions = [];

    /// <summary>Points are in world space; false puts them in the object's local space.</summary>
    public bool UseWorldSpace = true;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Lasers and beams glow: added onto the scene. False blends by alpha.</summary>
    public bool Additive = true;

    public Picture? Texture;

    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    public Color Color
    {
        set { StartColor = value; EndColor = value; }
    }

    public int PositionCount => Positions.Length;

    public void SetPositions(params Vector3[] points) => Positions = points;

    public void SetPosition(int index, Vector3 point) => Positions[index] = point;

    public Vector3 GetPosition(int index) => Positions[index];

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);
}

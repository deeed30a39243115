using System.Numerics;
using Glintmere.Engine.Animation;

namespace Glintmere.Engine.Scene;

/// <summary>
/// Position, size and orientation of an object inside its parent's rectangle. Coordinates are in canvas
/// units with y pointing up. The rectangle follows the parent through the anchors: its size is
/// <c>(anchorMax - anchorMin) * parentSize + sizeDelta</c> and its pivot sits at the anchor reference point
/// plus <see cref="AnchoredPosition"/>. An object without a parent takes its size from
/// <see cref="SizeDelta"/> and its position from <see cref="AnchoredPosition"/>. Local transform is scale,
/// then rotation (Euler z, x, y), then translation.
/// </summary>
public sealed class RectTransform : Component, IAnimatable, IWorldTransform, IAnchored
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private float z;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 euler;
    private Vector3 scale = Vector3.One;

    public RectTransform? Parent => GameObject.Parent?.Transform;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    public Vector2 Pivot { get => pivot; set => pivot = value; }

    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = Parent?.Size ?? Vector2.Zero;
            return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new Vector3(reference + anchoredPosition, z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            z = value.Z;
        }
    }

    public Quaternion LocalRotation
    {
        get => rotation;
        set
        {
            rotation = Quaternion.Normalize(value);
            euler = EulerMath.FromQuaternion(rotation);
        }
    }

    /// <summary>Euler angles in degrees; reads back what was set (not a re-derived equivalent).</summary>
    public Vector3 LocalEulerAngles
    {
        get => euler;
        set
        {
            euler = value;
            rotation = EulerMath.ToQuaternion(value);
        }
    }

    public Vector3 LocalScale { get => scale; set => scale = value; }

    /// <summary>
    /// The opacity an animation drives: the object's transparency group if it has one, otherwise its graphic;
    /// 1 and ignored when it has neither.
    /// </summary>
    public float Alpha
    {
        get => FadeTarget()?.Alpha ?? 1f;
        set
        {
            var target = FadeTarget();
            if (target != null)
            {
                target.Alpha = value;
            }
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local to world (canvas) space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            var parent = Parent;
            return parent == null ? local : local * parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Quaternion WorldRotation
    {
        get
        {
            var q = rotation;
            for (var p = Parent; p != null; p = p.Parent)
            {
                q = Quaternion.Concatenate(q, p.rotation);
            }

            return q;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.WorldRotation));
        }
    }

    /// <summary>World Euler angles in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? euler : EulerMath.FromQuaternion(WorldRotation);
        set
        {
            if (Parent == null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                WorldRotation = EulerMath.ToQuaternion(value);
            }
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = scale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p.scale;
            }

            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners needed", nameof(corners));
        }

        var m = LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left + ((-(left + right)) * pivot.X), bottom + ((-(bottom + top)) * pivot.Y));
    }

    /// <summary>Sets a fixed size (keeps anchors).</summary>
    public void SetSize(float width, float height)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        sizeDelta = new Vector2(width, height) - ((anchorMax - anchorMin) * parentSize);
    }

    /// <summary>
    /// Moves under <paramref name="parent"/> (null: no parent). With <paramref name="keepWorldPosition"/> the
    /// object keeps its world position, rotation and scale; otherwise its local values stay as they are.
    /// </summary>
    public void SetParent(RectTransform? parent, bool keepWorldPosition = true) =>
        GameObject.SetParent(parent?.GameObject, keepWorldPosition);

    internal void ApplyWorld(Matrix4x4 world)
    {
        var parent = Parent;
        var local = parent == null ? world : world * parent.WorldToLocal;
        if (Matrix4x4.Decompose(local, out var s, out var q, out var t))
        {
            scale = s;
            LocalRotation = q;
            LocalPosition = t;
        }
        else
        {
            LocalPosition = local.Translation;
        }
    }

    private IFadable? FadeTarget()
    {
        IFadable? graphic = null;
        foreach (var c in GameObject.Components)
        {
            if (c is Rendering.CanvasGroup group)
            {
                return group;
            }

            if (graphic == null && c is IFadable f && c != this && !c.IsDestroyed)
            {
                graphic = f;
            }
        }

        return graphic;
    }

    private Vector2 AnchorReference()
    {
        var parent = Parent;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var pr = parent.Rect;
        var refAnchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return pr.Min + (refAnchor * pr.Size);
    }
}

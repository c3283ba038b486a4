using System.Numerics;

namespace Kestrova.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// from the parent chain on demand, so moving a parent moves its children with no bookkeeping; the
/// world matrix is kept until this transform, its parent or anything above them changes, as the
/// renderer asks for it of every object every frame.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private int worldVersion = -1;
    private Transform? worldParent;
    private int worldParentRevision;

    /// <summary>Counts the changes of the kept world matrix, so children can tell theirs is out of date.</summary>
    private int worldRevision;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Raised whenever this transform is set directly, for bodies that must follow a teleport.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Version++; }
    }

    /// <summary>Local rotation as Euler angles in degrees: pitch about X, yaw about Y, roll about Z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Transform? Parent => Owner.Parent?.Transform;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var parent = Parent;
            // Asking the parent first brings its revision up to date.
            var parentWorld = parent?.WorldMatrix ?? Matrix4x4.Identity;
            int parentRevision = parent?.worldRevision ?? 0;
            if (worldVersion != Version || !ReferenceEquals(worldParent, parent) || worldParentRevision != parentRevision)
            {
                world = parent != null ? LocalMatrix * parentWorld : LocalMatrix;
                worldVersion = Version;
                worldParent = parent;
                worldParentRevision = parentRevision;
                worldRevision++;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(localPosition, parent.WorldMatrix) : localPosition;
        set => LocalPosition = Parent is { } parent ? Vector3.Transform(value, Inverse(parent.WorldMatrix)) : value;
    }

    /// <summary>World rotation. In a quaternion product the right-hand factor turns first, so world = parent × local.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? Quaternion.Normalize(parent.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse(WorldMatrix));
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}

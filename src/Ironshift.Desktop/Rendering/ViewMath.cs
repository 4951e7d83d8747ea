using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// View and projection matrices for raylib's right-handed GL from the engine's left-handed cameras.
/// The engine's camera space (+X right, +Y up, +Z ahead) becomes GL's eye space by negating Z, so what is
/// to the right in the game is to the right on screen; the reflection also turns the engine's clockwise
/// front faces into GL's counter-clockwise ones. Matrices here are System.Numerics (row vectors);
/// <see cref="ToRaylib"/> transposes them into raylib's layout.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to the engine's camera space (no scale).</summary>
    public static Matrix4x4 EngineView(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>World to GL eye space.</summary>
    public static Matrix4x4 GlView(Vector3 position, Quaternion rotation) => EngineView(position, rotation) * FlipZ;

    /// <summary>GL perspective (depth −1..1), for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Mathf.Clamp(fovYDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect, M22 = f,
            M33 = (far + near) / (near - far), M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>GL orthographic projection of half height <paramref name="size"/>, for row vectors.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float r = size * aspect, t = size;
        return new Matrix4x4
        {
            M11 = 1f / r, M22 = 1f / t, M33 = -2f / (far - near), M44 = 1f,
            M43 = -(far + near) / (far - near),
        };
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Per-camera values the passes share.</summary>
    public readonly struct View
    {
        public readonly Vector3 Position, Forward, Right, Up;
        public readonly Matrix4x4 EngineViewMatrix;
        public readonly float TanX, TanY, Near, Far;
        public readonly bool Orthographic;
        public readonly float OrthoHalfW, OrthoHalfH;

        public View(Camera cam, float aspect)
        {
            var t = cam.transform;
            Position = t.position;
            var q = t.rotation;
            Forward = Vector3.Transform(Vector3.UnitZ, q); Right = Vector3.Transform(Vector3.UnitX, q); Up = Vector3.Transform(Vector3.UnitY, q);
            EngineViewMatrix = EngineView(Position, q);
            Near = MathF.Max(0.001f, cam.nearClipPlane); Far = MathF.Max(Near + 0.01f, cam.farClipPlane);
            Orthographic = cam.orthographic;
            TanY = MathF.Tan(Mathf.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
            TanX = TanY * aspect;
            OrthoHalfH = cam.orthographicSize; OrthoHalfW = cam.orthographicSize * aspect;
        }

        /// <summary>True when a sphere may be seen.</summary>
        public bool SeesSphere(Vector3 centre, float radius)
        {
            var v = Vector3.Transform(centre, EngineViewMatrix);
            if (v.Z + radius < Near || v.Z - radius > Far) return false;
            if (Orthographic)
                return MathF.Abs(v.X) - radius <= OrthoHalfW && MathF.Abs(v.Y) - radius <= OrthoHalfH;
            // distances to the four side planes through the eye
            float kx = 1f / MathF.Sqrt(1f + TanX * TanX), ky = 1f / MathF.Sqrt(1f + TanY * TanY);
            if ((MathF.Abs(v.X) - v.Z * TanX) * kx > radius) return false;
            if ((MathF.Abs(v.Y) - v.Z * TanY) * ky > radius) return false;
            return true;
        }
    }
}

using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// What a renderer needs of a camera to draw: the world-to-camera and projection matrices
/// (row vectors, as <see cref="System.Numerics"/>; the projection maps depth to -1..1 with w the
/// distance along the view), the viewport in pixels and what to clear.
/// </summary>
public readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Rect Viewport, CameraClearFlags Clear, Color Background, string Name);

/*
 * Checks how a camera maps world points to viewport and screen points and back to rays, in
 * perspective and orthographic views, and which camera counts as the main one. Tests get their
 * cameras from MakeCamera, and the ray tests measure their misses with DistanceToRay. The runtime
 * is reset around each test because cameras are found through static state. The fixed pixel
 * numbers rest on a picture of 1280 by 720.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class CameraTests : IDisposable
{
    public CameraTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    private static float DistanceToRay(Ray ray, Vector3 p)
    {
        // Takes away the part of the offset that runs along the ray and measures what is left,
        // which is right only for a direction of unit length. The ray counts as an endless line
        // here, so a point behind its origin can also give zero.
        var v = p - ray.Origin;
        return (v - ray.Direction * Vector3.Dot(v, ray.Direction)).Length();
    }

    [Theory]
    // yaw of the camera, a world point, which side of the picture it must land on (+1 right, -1 left)
    [InlineData(0f, 1f, 0f, 5f, 1)]
    [InlineData(0f, -1f, 0f, 5f, -1)]
    [InlineData(90f, 5f, 0f, -1f, 1)]   // looking along +X, the right-hand side is -Z
    [InlineData(90f, 5f, 0f, 1f, -1)]
    [InlineData(180f, -1f, 0f, -5f, 1)] // looking along -Z, the right-hand side is -X
    public void World_right_of_the_view_lands_right_of_the_picture_centre(float yaw, float x, float y, float z, int side)
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, yaw, 0));
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(side, Math.Sign(s.X - Screen.Width / 2f));
        // Each test point is level with the camera, so turning it must leave the point at half
        // height.
        Assert.Equal(Screen.Height / 2f, s.Y, 3);
        Assert.True(s.Z > 0, "the point is in front of the camera");
    }

    [Fact]
    public void Projection_matches_the_vertical_field_of_view_and_the_aspect()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // With a 90° vertical view, a point as high as it is far sits on the top edge.
        var top = cam.WorldToViewportPoint(new Vector3(0, 5, 5));
        Assert.Equal(0.5f, top.X, 4);
        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(5f, top.Z, 4);
        // At depth 5 a 90° view reaches 5 up, and so 5 * 16 / 9 = 8.89 sideways, which puts this
        // point on the right edge.
        var right = cam.WorldToViewportPoint(new Vector3(5f * 16f / 9f, 0, 5));
        Assert.Equal(1f, right.X, 4);
        // Above the view axis means up the picture: screen y counts from the bottom.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > Screen.Height / 2f);
        // Z is the depth along the view axis, not the distance: this point is about 8.77 away but
        // 8 deep.
        Assert.Equal(8f, cam.WorldToViewportPoint(new Vector3(3, -2, 8)).Z, 4);
    }

    [Fact]
    public void Viewport_rectangle_counts_from_the_bottom_of_the_picture()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f); // the top-right quarter
        // Half of 1280 by 720 is 640 by 360, and the lower left corner sits at the same numbers.
        Assert.Equal(new Rect(640, 360, 640, 360), cam.PixelRect);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // Screen points count from the whole picture's corner, not the rectangle's: the centre is
        // 640 + 320 = 960 across and 360 + 180 = 540 up.
        Assert.Equal(960f, centre.X, 3);
        Assert.Equal(540f, centre.Y, 3);
        Assert.Equal(16f / 9f, cam.Aspect, 4);
    }

    [Fact]
    public void Orthographic_projection_is_independent_of_distance()
    {
        var cam = MakeCamera(new Vector3(0, 50, 0), new Vector3(90, 0, 0)); // looking straight down, top of picture = +Z
        cam.Orthographic = true;
        cam.OrthographicSize = 10f;
        // The orthographic size is half the view's height, so 5 units up the picture is 0.5 + 5 /
        // 20 = 0.75 at either depth. Only Z tells the two points apart: 50 - 40 = 10 and 50 - 0 =
        // 50.
        var near = cam.WorldToViewportPoint(new Vector3(0, 40, 5));
        var far = cam.WorldToViewportPoint(new Vector3(0, 0, 5));
        Assert.Equal(0.75f, near.Y, 4);
        Assert.Equal(0.75f, far.Y, 4);
        Assert.Equal(10f, near.Z, 3);
        Assert.Equal(50f, far.Z, 3);
        // The way back: three quarters up the screen must give a ray straight down through z = 5,
        // not one fanning out from the camera.
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height * 0.75f));
        Assert.True(Vector3.Distance(-Vector3.UnitY, ray.Direction) < 1e-4f);
        Assert.True(DistanceToRay(ray, new Vector3(0, 0, 5)) < 1e-3f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0.6f, 0.1f, 0.35f, 0.3f)]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.1f, 0.5f, 0.4f, 0.5f)]
    public void Screen_points_and_rays_round_trip(bool ortho, float rx, float ry, float rw, float rh)
    {
        var cam = MakeCamera(new Vector3(3, 2, -7), new Vector3(12, 35, 4), fov: 50f);
        cam.Orthographic = ortho;
        cam.OrthographicSize = 6f;
        cam.Rect = new Rect(rx, ry, rw, rh);
        Vector3[] points = { new(3, 2, 10), new(-4, 0.5f, 3), new(8, -1, 2), new(4.5f, 7, 30) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(s);
            Assert.True(DistanceToRay(ray, p) < 2e-3f, $"ray misses {p} by {DistanceToRay(ray, p)}");
            // DistanceToRay would accept a point behind the origin, so the direction needs its own
            // check.
            Assert.True(Vector3.Dot(p - ray.Origin, ray.Direction) > 0, "the point lies ahead along the ray");
            // The depth kept in s.Z is what lets a screen point lead back to one world point
            // instead of a whole ray.
            Assert.True(Vector3.Distance(p, cam.ScreenToWorldPoint(s)) < 2e-3f);
            var v = cam.WorldToViewportPoint(p);
            Assert.True(DistanceToRay(cam.ViewportPointToRay(v), p) < 2e-3f);
        }
    }

    [Fact]
    public void Perspective_rays_start_on_the_near_plane()
    {
        var cam = MakeCamera(new Vector3(1, 1, 1), new Vector3(0, 30, 0));
        cam.NearClipPlane = 0.5f;
        var ray = cam.ViewportPointToRay(new Vector2(0.9f, 0.2f));
        // Measured along the forward axis, because the ray is off centre: its origin lies on the
        // near plane but further than 0.5 from the camera itself.
        float along = Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward);
        Assert.Equal(0.5f, along, 4);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_otherwise_the_first_switched_on()
    {
        // Holds only because the reset left no camera from another test.
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);
        // The tag does not help a camera that is switched off: it leaves AllCameras, and the
        // untagged first one takes over.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        Assert.Single(Camera.AllCameras);
        // An inactive game object takes its camera out just as Enabled does, and with both out
        // there is no main camera.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        second.Enabled = true;
        Assert.Same(second, Camera.Main);
        GameObject.Destroy(second.GameObject);
        // The frame lets the destruction take effect before the list is read. The first camera is
        // still inactive, so the list must be empty.
        Runtime.Frame(0.016f);
        Assert.Empty(Camera.AllCameras);
    }
}

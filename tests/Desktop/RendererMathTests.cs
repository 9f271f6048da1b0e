using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;
using Furrow.Tests.TestSupport;

namespace Furrow.Tests.Desktop;

public class RendererMathTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void WhatLiesToTheRightOfTheCameraIsDrawnOnTheRight(float yaw)
    {
        // The world is left-handed: the object's Right is where "steer right" goes.
        var rot = MathUtil.Yaw(yaw);
        var cam = new Vector3(3, 2, -4);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var ahead = cam + forward * 10;

        var onRight = ViewMath.Project(ahead + right * 3, cam, rot, 55, 16 / 9f);
        var onLeft = ViewMath.Project(ahead - right * 3, cam, rot, 55, 16 / 9f);
        var centre = ViewMath.Project(ahead, cam, rot, 55, 16 / 9f);
        var above = ViewMath.Project(ahead + Vector3.UnitY * 3, cam, rot, 55, 16 / 9f);

        Assert.Equal(0f, centre.X, 3);
        Assert.True(onRight.X > 0.1f, $"right point at {onRight.X}");
        Assert.True(onLeft.X < -0.1f, $"left point at {onLeft.X}");
        Assert.True(above.Y > 0.1f);
    }

    public static TheoryData<PrimitiveKind> Kinds => new() { PrimitiveKind.Box, PrimitiveKind.Cylinder, PrimitiveKind.Sphere, PrimitiveKind.Cone };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryShapeFaceIsWoundOutwardSoItIsLitFromOutside(PrimitiveKind kind)
    {
        var tris = Shapes.Of(kind);
        Assert.True(tris.Length >= 36 && tris.Length % 3 == 0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            var n = Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]);
            var centroid = (tris[i] + tris[i + 1] + tris[i + 2]) / 3;
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void ABoxIsShadedBrightOnTopDarkUnderneathAndPlacedByItsPose()
    {
        var buffer = new MeshBuffer();
        var pose = Matrix4x4.CreateFromQuaternion(MathUtil.Yaw(90)) * Matrix4x4.CreateTranslation(10, 0, 0);
        // A 2 x 1 x 4 box one unit forward of its object; after a yaw of 90 forward is +x.
        buffer.AddPrimitive(new Primitive(PrimitiveKind.Box, new Vector3(0, 0.5f, 1), new Vector3(2, 1, 4), new Rgba(200, 100, 50)), pose);
        Assert.Equal(12, buffer.TriangleCount);

        var pos = buffer.Positions.ToArray();
        Assert.Equal(11 - 2, pos.Min(p => p.X), 4);
        Assert.Equal(11 + 2, pos.Max(p => p.X), 4);
        Assert.Equal(-1, pos.Min(p => p.Z), 4);
        Assert.Equal(1, pos.Max(p => p.Z), 4);

        var colors = buffer.Colors.ToArray();
        Rgba Face(Func<Vector3, bool> onFace)
        {
            for (var i = 0; i < pos.Length; i += 3)
                if (onFace(pos[i]) && onFace(pos[i + 1]) && onFace(pos[i + 2])) return colors[i];
            throw new InvalidOperationException("no such face");
        }
        var top = Face(p => MathF.Abs(p.Y - 1) < 1e-4f);
        var bottom = Face(p => MathF.Abs(p.Y) < 1e-4f);
        Assert.True(top.R > bottom.R && top.G > bottom.G);
        Assert.True(bottom.R > 0, "no face is black");
    }

    [Fact]
    public void StaticVisualsAreRebakedOnlyWhenWhatIsShownChanges()
    {
        SceneObject? level2 = null;
        SceneObject? cell = null;
        SceneObject? tractor = null;
        var t = new TestGame().Load(w =>
        {
            var farm = w.CreateObject("farm");
            w.CreateObject("barn", farm).Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
            level2 = w.CreateObject("level2", farm);
            level2.SetActive(false);
            cell = w.CreateObject("cell", level2);
            cell.Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
            tractor = w.CreateObject("tractor");
            tractor.Visual = new Visual().Box(Vector3.Zero, Vector3.One, Rgba.White);
        });
        var batches = new StaticBatches();

        batches.Refresh(t.World);
        Assert.Single(batches.Changed);
        var farmGroup = batches.Groups[batches.Changed[0]];
        Assert.Equal(12, farmGroup.Mesh.TriangleCount);

        // Moving visuals and an unchanged scene cost no rebake.
        tractor!.LocalPosition += Vector3.UnitX;
        tractor.SetActive(false);
        tractor.SetActive(true);
        batches.Refresh(t.World);
        Assert.Empty(batches.Changed);
        Assert.Equal(1, batches.Rebuilds);

        level2!.SetActive(true);
        batches.Refresh(t.World);
        Assert.Single(batches.Changed);
        Assert.Equal(24, farmGroup.Mesh.TriangleCount);

        cell!.SetActive(false);
        batches.Refresh(t.World);
        Assert.Equal(12, farmGroup.Mesh.TriangleCount);
        Assert.Equal(3, batches.Rebuilds);
    }

    [Fact]
    public void AMovingBodyCastsAShadowTurnedWithItOnTheGroundBeneath()
    {
        SceneObject? tractor = null;
        SceneObject? cab = null;
        var t = new TestGame().Load(w =>
        {
            tractor = w.CreateObject("tractor");
            tractor.AddBody();
            tractor.LocalPosition = new Vector3(5, 0, 5);
            tractor.LocalRotation = MathUtil.Yaw(90);
            // A long body along its own z, on a child object as vehicles are built.
            cab = w.CreateObject("cab", tractor);
            cab.Visual = new Visual().Box(new Vector3(0, 1, 0), new Vector3(2, 2, 4), Rgba.White);
        });
        var buffer = new MeshBuffer();
        buffer.AddVisual(cab!.Visual!, MeshBuffer.PoseOf(cab));
        var shadows = new BlobShadows();
        Assert.Same(tractor, BlobShadows.BodyOf(cab));
        shadows.Include(tractor!, buffer.Positions);

        var shadow = new MeshBuffer();
        shadows.Emit(shadow);
        var pos = shadow.Positions.ToArray();
        Assert.NotEmpty(pos);
        Assert.All(pos, p => Assert.InRange(p.Y, 0.01f, 0.05f));
        // Turned 90 degrees the long side runs along world x.
        var spanX = pos.Max(p => p.X) - pos.Min(p => p.X);
        var spanZ = pos.Max(p => p.Z) - pos.Min(p => p.Z);
        Assert.InRange(spanX, 4f, 5.5f);
        Assert.InRange(spanZ, 2f, 2.8f);
        Assert.Equal(5f, (pos.Max(p => p.X) + pos.Min(p => p.X)) / 2, 2);
    }
}

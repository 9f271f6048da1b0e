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

        // Only the sign and a margin are checked at the sides: 3 units across at 10 ahead must
        // land clearly off centre, with positive X to the right and positive Y upward.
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
        // The loop below reads three corners at a time, so the count must divide by three. The
        // floor of 36 is a box: 6 faces of 2 triangles with 3 corners.
        Assert.True(tris.Length >= 36 && tris.Length % 3 == 0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            // The cross product turns round when two corners swap, so it tells the winding.
            // Corners (0, 0.5, 0), (0, 0.5, 1), (1, 0.5, 0) give (0, 1, 0), and its dot product
            // with their centroid is 0.5: outward. This relies on the shape surrounding its own
            // origin. A degenerate triangle gives zero and fails too.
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

        // An upright face is darker at its foot on the ground than at its top edge.
        var side = Enumerable.Range(0, pos.Length / 3).Where(t => Enumerable.Range(t * 3, 3).All(i => MathF.Abs(pos[i].Z - 1) < 1e-4f))
            .SelectMany(t => Enumerable.Range(t * 3, 3)).ToArray();
        var foot = colors[side.First(i => pos[i].Y < 1e-4f)];
        var head = colors[side.First(i => pos[i].Y > 1 - 1e-4f)];
        Assert.True(foot.R < head.R * 0.85f, $"foot {foot} against top edge {head}");
    }

    [Fact]
    public void APieceOfGroundShowsItsTopsColourOnEveryFaceSoItsSidesHideInTheSeams()
    {
        // A thin slab at the ground's height, as the ground plan lays them side by side.
        var piece = new Primitive(PrimitiveKind.Box, new Vector3(0, -0.01f, 0), new Vector3(4, 0.02f, 4), new Rgba(121, 192, 85), Ground: true);
        var ground = new MeshBuffer();
        ground.AddPrimitive(piece, Matrix4x4.Identity);
        var plain = new MeshBuffer();
        plain.AddPrimitive(piece with { Ground = false }, Matrix4x4.Identity);

        Assert.All(ground.Colors.ToArray(), c => Assert.Equal(ground.Colors[0], c));
        Assert.All(ground.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        // Lit as the top is: the plain box's top face, not its sides.
        var topOfPlain = plain.Colors[Enumerable.Range(0, plain.VertexCount).First(i => plain.Normals[i].Y > 0.9f)];
        Assert.Equal(topOfPlain, ground.Colors[0]);
    }

    [Fact]
    public void StaticVisualsAreMeshedOnceAndShowingOrHidingThemOnlyChangesWhatIsDrawn()
    {
        SceneObject? level2 = null;
        SceneObject? cell = null;
        SceneObject? tractor = null;
        var t = new TestGame().Load(w =>
        {
            // Barn and cell well inside one chunk; a shed in another.
            var farm = w.CreateObject("farm");
            farm.LocalPosition = new Vector3(10, 0, 10);
            w.CreateObject("barn", farm).Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
            level2 = w.CreateObject("level2", farm);
            level2.SetActive(false);
            cell = w.CreateObject("cell", level2);
            cell.Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
            var shed = w.CreateObject("shed", farm);
            shed.LocalPosition = new Vector3(3 * StaticBatches.ChunkSize, 0, 0);
            shed.Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
            tractor = w.CreateObject("tractor");
            tractor.Visual = new Visual().Box(Vector3.Zero, Vector3.One, Rgba.White);
        });
        var batches = new StaticBatches();

        // At set-up the hidden cell is meshed with the rest, and only what is shown is drawn.
        batches.Refresh(t.World);
        Assert.Single(batches.Changed);
        var farmGroup = batches.Groups[batches.Changed[0]];
        Assert.Equal(36, farmGroup.Mesh.TriangleCount);
        Assert.Equal(2, farmGroup.Chunks.Count);
        Assert.Equal(24 * 3, farmGroup.ShownVertices);

        // Moving visuals and an unchanged scene change nothing, not even what the farm's shadow picture shows.
        var shown = batches.ShownVersion;
        tractor!.LocalPosition += Vector3.UnitX;
        tractor.SetActive(false);
        tractor.SetActive(true);
        batches.Refresh(t.World);
        Assert.Empty(batches.Changed);
        Assert.Equal(shown, batches.ShownVersion);

        level2!.SetActive(true);
        batches.Refresh(t.World);
        Assert.Empty(batches.Changed);
        Assert.NotEqual(shown, batches.ShownVersion);
        Assert.Equal(36 * 3, farmGroup.ShownVertices);
        // Barn and cell lie side by side in the mesh: one run draws both.
        var near = farmGroup.Chunks.Single(c => c.Bounds.Centre.X < StaticBatches.ChunkSize);
        Assert.Equal(1, near.RunCount);
        Assert.Equal(24 * 3, farmGroup.Runs[near.FirstRun].Count);

        cell!.SetActive(false);
        batches.Refresh(t.World);
        Assert.Equal(24 * 3, farmGroup.ShownVertices);
        Assert.Equal(1, batches.Rebuilds);

        // Only an object the scene did not have before makes the mesh again.
        var late = t.World.CreateObject("late", level2);
        late.Visual = new Visual { Static = true }.Box(Vector3.Zero, Vector3.One, Rgba.White);
        batches.Refresh(t.World);
        Assert.Single(batches.Changed);
        Assert.Equal(48, farmGroup.Mesh.TriangleCount);
        Assert.Equal(2, batches.Rebuilds);
    }

    [Fact]
    public void MovingVisualsWithTheSamePartsShareOneModelMeshedInTheirOwnSpace()
    {
        var t = new TestGame().Load(w =>
        {
            for (var i = 0; i < 3; i++)
            {
                var sheep = w.CreateObject("sheep");
                sheep.LocalPosition = new Vector3(i * 5, 0, 0);
                // In its own space this box reaches from (-0.5, 0, -1) to (0.5, 1, 1), centre
                // minus and plus half the size; the minimum is checked below.
                sheep.Visual = new Visual().Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), Rgba.White);
            }
            w.CreateObject("dog").Visual = new Visual().Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Rgba.White);
            var hidden = w.CreateObject("hidden");
            hidden.Visual = new Visual().Sphere(Vector3.Zero, 1, Rgba.White);
            hidden.SetActive(false);
        });
        var models = new ModelMeshes();
        models.Prepare(t.World);
        // Three sheep, the dog and the hidden one, met at set-up: three models.
        Assert.Equal(3, models.Added.Count);
        var sheepModel = models.Of(t.World.Objects.First(o => o.Name == "sheep").Visual!);
        Assert.All(t.World.Objects.Where(o => o.Name == "sheep"), o => Assert.Same(sheepModel, models.Of(o.Visual!)));
        // Placed by its own pose when drawn, not where the first sheep stands; lit by the shader.
        Assert.Equal(new Vector3(-0.5f, 0, -1), sheepModel.Bounds.Min);
        Assert.All(sheepModel.Mesh.Normals.ToArray(), n => Assert.Equal(1f, n.Length(), 4));
        models.Prepare(t.World);
        Assert.Empty(models.Added);
    }

    /// <summary>
    /// The radius counts as well as the centre. At 20 behind the camera a radius of 1 stays behind,
    /// but 25 reaches past it. At (30, 0, 20) the centre is about 56 degrees off axis, at (8, 0,
    /// 20) about 22. At 600 with radius 10 the nearest point is 590, beyond the limit of 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, false)]
    [InlineData(0f, 0f, -20f, 25f, true)]
    [InlineData(30f, 0f, 20f, 1f, false)]
    [InlineData(8f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, 600f, 10f, false)]
    [InlineData(0f, 0f, 400f, 10f, true)]
    public void OnlyWhatIsInFrontOfTheCameraAndNearerThanTheFogIsSeen(float x, float y, float z, float radius, bool seen)
    {
        // Looking down +z with a 55 degree view on a wide screen; the fog ends at 500 m.
        var cone = new ViewCone(Vector3.Zero, Vector3.UnitZ, 55, 16 / 9f, 500);
        Assert.Equal(seen, cone.Sees(new Vector3(x, y, z), radius));
    }
}

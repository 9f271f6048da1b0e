using System.Numerics;
using Furrow.Game.Missions;
using Furrow.Game.Presentation;
using Furrow.Platform.Animation;
using Furrow.Platform.Rendering;
using Furrow.Platform.Scenes;

namespace Furrow.Content.Gameplay;

/// <summary>
/// People made of primitives: a body with head and hat on the figure's own object, and four limbs
/// as children pivoting at hip and shoulder, so a walk cycle can swing them. Oversized heads and
/// hats and bright shirts keep them readable from the chase camera.
/// </summary>
public static class Figures
{
    /// <summary>The limbs' object names: the renderer's walk cycle swings the children so named.</summary>
    public const string LeftLeg = "LeftLeg", RightLeg = "RightLeg", LeftArm = "LeftArm", RightArm = "RightArm";

    /// <summary>Metres per full stride (both legs forward once).</summary>
    public const float StrideLength = 1.3f;

    public const float LegSwingDegrees = 28f;
    public const float ArmSwingDegrees = 22f;

    public const float HipHeight = 0.9f;
    public const float ShoulderHeight = 1.52f;

    /// <summary>A handshake figure's arm, raised forward from hanging straight down.</summary>
    public const float HandshakeArmDegrees = -68f;

    /// <summary>How far apart the two handshake figures stand, and how far each is set aside so their right hands meet.</summary>
    public const float HandshakeGap = 0.9f;
    public const float HandshakeSideways = 0.34f;

    /// <summary>Half-size of a trader's feet volume, the part that meets the trading spot.</summary>
    public const float FeetHalfSize = 0.25f;

    public sealed record Look(Rgba Shirt, Rgba Trousers, Rgba Hat, Rgba Skin);

    public static readonly Rgba Denim = new(56, 72, 120);
    public static readonly Rgba Khaki = new(120, 104, 70);
    public static readonly Rgba Fair = new(232, 190, 150);
    public static readonly Rgba Tan = new(176, 122, 84);

    public static readonly Look FeedTraderA = new(new Rgba(214, 56, 48), Denim, Models.Wheat, Fair);
    public static readonly Look FeedTraderB = new(new Rgba(40, 130, 200), Khaki, new Rgba(110, 70, 40), Tan);
    public static readonly Look AnimalTraderA = new(new Rgba(240, 150, 30), Denim, new Rgba(90, 60, 36), Tan);
    public static readonly Look AnimalTraderB = new(new Rgba(70, 160, 80), new Rgba(70, 56, 44), Models.Wheat, Fair);

    /// <summary>A standing figure at <paramref name="at"/> facing <paramref name="yaw"/>, with its animation controller.</summary>
    public static SceneObject Person(World world, SceneObject? parent, string name, Look look, Vector3 at, float yaw)
    {
        var o = world.CreateObject(name, parent);
        o.WorldPosition = at;
        o.WorldRotation = MathUtil.Yaw(yaw);
        o.Visual = new Visual()
            .Box(new Vector3(0, HipHeight + 0.05f, 0), new Vector3(0.5f, 0.2f, 0.28f), look.Trousers)
            .Box(new Vector3(0, 1.27f, 0), new Vector3(0.58f, 0.62f, 0.32f), look.Shirt)
            .Box(new Vector3(0, 1.62f, 0), new Vector3(0.16f, 0.1f, 0.16f), look.Skin)
            .Sphere(new Vector3(0, 1.86f, 0), 0.46f, look.Skin)
            .Box(new Vector3(0, 1.86f, 0.22f), new Vector3(0.2f, 0.06f, 0.04f), new Rgba(60, 40, 30))
            .Cylinder(new Vector3(0, 2.06f, 0), 0.74f, 0.06f, look.Hat)
            .Cylinder(new Vector3(0, 2.17f, 0), 0.4f, 0.22f, look.Hat);
        // Legs swing opposite each other, and each arm opposite its own side's leg.
        var swings = new List<LimbSwing>(4)
        {
            new(Limb(world, o, RightLeg, new Vector3(0.13f, HipHeight, 0), new Visual()
                .Box(new Vector3(0, -0.42f, 0), new Vector3(0.21f, 0.84f, 0.24f), look.Trousers)
                .Box(new Vector3(0, -0.85f, 0.06f), new Vector3(0.22f, 0.1f, 0.34f), Models.Tyre)), -LegSwingDegrees),
            new(Limb(world, o, LeftLeg, new Vector3(-0.13f, HipHeight, 0), new Visual()
                .Box(new Vector3(0, -0.42f, 0), new Vector3(0.21f, 0.84f, 0.24f), look.Trousers)
                .Box(new Vector3(0, -0.85f, 0.06f), new Vector3(0.22f, 0.1f, 0.34f), Models.Tyre)), LegSwingDegrees),
            new(Limb(world, o, RightArm, new Vector3(0.36f, ShoulderHeight, 0), Arm(look)), ArmSwingDegrees),
            new(Limb(world, o, LeftArm, new Vector3(-0.36f, ShoulderHeight, 0), Arm(look)), -ArmSwingDegrees),
        };
        o.AddComponent<Animator>(a =>
        {
            a.SwingWhile = newplayer.WalkParameter;
            a.StrideLength = StrideLength;
            a.Swings = swings;
        });
        return o;
    }

    private static Visual Arm(Look look) => new Visual()
        .Box(new Vector3(0, -0.3f, 0), new Vector3(0.15f, 0.62f, 0.17f), look.Shirt)
        .Sphere(new Vector3(0, -0.66f, 0), 0.16f, look.Skin);

    private static SceneObject Limb(World world, SceneObject figure, string name, Vector3 pivot, Visual visual)
    {
        var limb = world.CreateObject(name, figure);
        limb.LocalPosition = pivot;
        limb.Visual = visual;
        return limb;
    }

    /// <summary>A figure that walks (its walk flag on) towards <paramref name="destination"/> and stops there.</summary>
    public static SceneObject Walker(World world, SceneObject? parent, string name, Look look, Vector3 from, SceneObject destination)
    {
        var dir = destination.WorldPosition - from;
        var o = Person(world, parent, name, look, from, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg);
        o.AddComponent<newplayer>(p => p.iswalking = true);
        o.AddComponent<civilianmovement>(c => c.Destination = destination);
        return o;
    }

    /// <summary>
    /// A pair of handshake figures facing each other across <paramref name="spot"/>, both authored
    /// hidden; the first stands on the -x side. Their right arms reach out and meet in the middle.
    /// </summary>
    public static (SceneObject West, SceneObject East) HandshakePair(World world, SceneObject? parent, string name, Look west, Look east, Vector3 spot)
    {
        var a = Person(world, parent, name + "1", west, spot + new Vector3(-HandshakeGap * 0.5f, 0, HandshakeSideways), 90);
        var b = Person(world, parent, name + "2", east, spot + new Vector3(HandshakeGap * 0.5f, 0, -HandshakeSideways), -90);
        foreach (var f in new[] { a, b })
        {
            f.FindChild(RightArm)!.LocalRotation = MathUtil.Euler(HandshakeArmDegrees, 0, 0);
            f.SetActive(false);
        }
        return (a, b);
    }

    /// <summary>
    /// A trader, authored hidden: once shown it walks across the trading spot toward its
    /// partner's side, and on meeting the trading spot's volume it gives way to its handshake figure.
    /// </summary>
    public static SceneObject Trader(World world, SceneObject? parent, string name, Look look, Vector3 from, SceneObject walkTo, SceneObject handshake)
    {
        var t = Walker(world, parent, name, look, from, walkTo);
        // A body of its own: the trader moves by pose, and only a moving body's volumes meet the spot.
        t.AddBody();
        t.AddBox(new Vector3(FeetHalfSize, 0.5f, FeetHalfSize), trigger: true, new Vector3(0, 0.5f, 0));
        t.AddComponent<CowBoyExchange>(c => c.CowBoyHandShak = handshake);
        t.SetActive(false);
        return t;
    }

    /// <summary>The trading spot: a static volume tagged "1.0 CT" on a straw mat, with the two points the traders walk towards.</summary>
    public static (SceneObject Spot, SceneObject WestEnd, SceneObject EastEnd) TradingSpot(World world, SceneObject? parent, string name, Vector3 at)
    {
        var spot = world.CreateObject(name, parent);
        spot.Tag = CowBoyExchange.TradingSpotTag;
        spot.WorldPosition = at;
        var mat = new Visual().Box(new Vector3(0, 0.02f, 0), new Vector3(2.2f, 0.03f, 1.6f), new Rgba(214, 190, 120));
        mat.Static = true;
        spot.Visual = mat;
        spot.AddBox(new Vector3(0.35f, 0.5f, 0.6f), trigger: true, new Vector3(0, 0.5f, 0));
        var west = world.CreateObject(name + "West", spot);
        west.LocalPosition = new Vector3(-HandshakeGap * 0.5f, 0, HandshakeSideways);
        var east = world.CreateObject(name + "East", spot);
        east.LocalPosition = new Vector3(HandshakeGap * 0.5f, 0, -HandshakeSideways);
        return (spot, west, east);
    }
}

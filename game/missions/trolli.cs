using Furrow.Game.Presentation;
using Furrow.Game.State;
using Furrow.Platform.Physics;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Missions;

// The component keeps its all-lower-case name, the one scenes refer to.
#pragma warning disable CS8981
/// <summary>
/// The towed trolley's errands: each arrival at a route trigger plays a short scene (tractor held,
/// camera on the scene's viewpoint, traders and goods shown) and after a fixed delay hands the
/// tractor and the view back; staying at home after a market's scene raises the errand's completion signal.
/// </summary>
public sealed class trolli : GameComponent
#pragma warning restore CS8981
{
    public const string MarketTag = "MarketCollvl4";
    public const string KukrTag = "KukrTrigger";
    public const string GatheringTag = "GatheringRiceCol";
    public const string AnimalTag = "AnimalTrigger";
    public const string HomeRiceTag = "HomeRiceCol";
    public const string HomeTag = "HomeCol";

    public const float MarketSeconds = 9f;
    public const float KukrSeconds = 4f;
    public const float GatheringSeconds = 20f;
    public const float AnimalSeconds = 9f;
    public const float AnimalTradersSeconds = 1f;

    public SceneObject tractor = null!;

    /// <summary>The load on the trolley.</summary>
    public SceneObject marketpick = null!;

    /// <summary>The bought animals, shown when the animal market's scene ends.</summary>
    public SceneObject animals = null!;

    /// <summary>The stop that the feed market opens: the trigger object tagged "KukrTrigger".</summary>
    public SceneObject kukrtrigger = null!;

    public SceneObject Roaster = null!;
    public SceneObject CowBoy1 = null!;
    public SceneObject CowBoy2 = null!;
    public SceneObject CowBoyHandshake1 = null!;
    public SceneObject CowBoyHandshake2 = null!;
    public SceneObject CowBoylvl91 = null!;
    public SceneObject CowBoylvl92 = null!;
    public SceneObject CowBoyHandshakelvl91 = null!;
    public SceneObject CowBoyHandshakelvl92 = null!;

    private Body? rb;

    // One-shot guards. Only k starts again at set-up; i and j live as long as the component,
    // and j is shared by the feed market and the animal market, so one run plays only one of them.
    private int i;
    private int j;
    private int k;

    public override void SetUp()
    {
        k = 0;
        marketpick.SetActive(false);
        rb = tractor.Body;
        var s = State.trolli;
        s.choice = false;
        s.levelcomplete = false;
        s.choice2 = false;
        animals.SetActive(false);
        s.MarketTrigger = false;
    }

    public override void OnBodyEnter(SceneObject other)
    {
        var tag = other.Tag;
        if (tag == GatheringTag && k == 0)
        {
            k = 1;
            rb?.Freeze();
            Request(1);
            State.trolli.choice = true;
            Schedule(nameof(CameraChangeLvl7), GatheringSeconds);
            marketpick.SetActive(true);
        }
        else if (tag == KukrTag && i == 0)
        {
            rb?.Freeze();
            Roaster.SetActive(true);
            Request(2);
            Schedule(nameof(changecam), KukrSeconds);
            i = 1;
        }
        else if (tag == MarketTag && j == 0)
        {
            rb?.Freeze();
            Request(3);
            CowBoy1.SetActive(true);
            CowBoy2.SetActive(true);
            marketpick.SetActive(true);
            kukrtrigger.SetActive(true);
            Schedule(nameof(changecam), MarketSeconds);
            j = 1;
        }
    }

    public override void OnBodyStay(SceneObject other)
    {
        var tag = other.Tag;
        var s = State.trolli;
        if (tag == HomeRiceTag && s.choice)
        {
            s.levelcomplete = true;
        }
        // Home ends the errand only once a market has been dealt with: hitching beside the home
        // pad, or towing an empty trolley onto it, wins nothing.
        else if (tag == HomeTag && s.MarketTrigger)
        {
            s.levelcomplete = true;
        }
        else if (tag == AnimalTag && j == 0)
        {
            rb?.Freeze();
            Request(4);
            Schedule(nameof(CowBoyActive), AnimalTradersSeconds);
            Schedule(nameof(changecamlvl9), AnimalSeconds);
            marketpick.SetActive(true);
            j = 1;
        }
    }

    private void changecam()
    {
        State.trolli.MarketTrigger = true;
        rb?.Release();
        Request(0);
        CowBoyHandshake1.SetActive(false);
        CowBoyHandshake2.SetActive(false);
    }

    private void changecamlvl9()
    {
        animals.SetActive(true);
        State.trolli.MarketTrigger = true;
        rb?.Release();
        Request(0);
        CowBoyHandshakelvl91.SetActive(false);
        CowBoyHandshakelvl92.SetActive(false);
    }

    private void CowBoyActive()
    {
        CowBoylvl91.SetActive(true);
        CowBoylvl92.SetActive(true);
    }

    private void CameraChangeLvl7()
    {
        State.trolli.choice = false;
        rb?.Release();
        Request(0);
    }

    private void Request(int viewpoint) => lerp_cam.Request(State, viewpoint);
}

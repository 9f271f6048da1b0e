using Furrow.Game.State;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Implements;

// The component keeps its all-lower-case name, the one scenes and buttons refer to.
#pragma warning disable CS8981
/// <summary>
/// The second-generation hitch detector on the tractor: the tag of the implement it touches
/// raises that implement's flag, whatever the level. Any leave clears them all.
/// </summary>
public sealed class newattach : GameComponent
#pragma warning restore CS8981
{
    public const string CultivatorTag = "CulTag";
    public const string DrillTag = "cutterTag";
    public const string SprayerTag = "stag";
    public const string TrolleyTag = "tro";
    public const string BladeTag = "Btag";

    public override void OnBodyStay(SceneObject other)
    {
        var f = State.newattach;
        switch (other.Tag)
        {
            case CultivatorTag:
                f.isculti = true;
                Log.Write("Enter");
                break;
            case DrillTag:
                f.iscutter = true;
                break;
            case SprayerTag:
                f.isspray = true;
                break;
            case TrolleyTag:
                f.istrolly = true;
                break;
            case BladeTag:
                f.isblade = true;
                break;
        }
    }

    public override void OnBodyLeave(SceneObject other)
    {
        var f = State.newattach;
        f.isculti = false;
        f.iscutter = false;
        f.isspray = false;
        f.istrolly = false;
        f.isblade = false;
    }
}

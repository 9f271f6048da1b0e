namespace Furrow.Game.Flow;

/// <summary>The shared counter or completion flag that ends a level under the first-generation controller.</summary>
public enum LevelSignal
{
    /// <summary><c>Cultvatorstart.count</c>: ploughed cells.</summary>
    PloughedCells,

    /// <summary><c>FeedProcessingLvl2.count</c>: sown cells.</summary>
    SownCells,

    /// <summary><c>SprayStart.count</c>: watered cells.</summary>
    WateredCells,

    /// <summary><c>trolli.levelcomplete</c>: the trolley errand is done.</summary>
    TrolleyErrandDone,

    /// <summary><c>SprayLvl5.count</c>: physics steps spent spraying over the crop rows.</summary>
    SprayedSteps,

    /// <summary><c>Harvesting.count</c>: physics steps spent harvesting over the crop rows.</summary>
    HarvestedSteps,

    /// <summary><c>PickLevel8Completion.levelcomplete</c>: the rice is sold.</summary>
    RiceSold,
}

using Furrow.Game.Flow;
using Furrow.Platform.Scenes;

namespace Furrow.Game.Fieldwork;

/// <summary>A job that shows a look of its own on each piece of field it works, once per piece.</summary>
public interface IWorkedLooks
{
    /// <summary>The implement that does the job.</summary>
    Implement Implement { get; }

    /// <summary>Every look the job can show, each once.</summary>
    IEnumerable<SceneObject> WorkedLooks { get; }
}

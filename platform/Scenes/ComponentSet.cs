using System.Collections;

namespace Furrow.Platform.Scenes;

/// <summary>
/// The components of one type across the scene, in scene order. A foreach over it makes no
/// garbage (the host asks for these every frame); LINQ works on it as on any sequence.
/// </summary>
public readonly struct ComponentSet<T> : IEnumerable<T> where T : class
{
    private readonly List<SceneObject> _objects;

    internal ComponentSet(List<SceneObject> objects) => _objects = objects;

    public Enumerator GetEnumerator() => new(_objects);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<SceneObject> _objects;
        private int _object;
        private int _component;
        private T? _current;

        internal Enumerator(List<SceneObject> objects)
        {
            _objects = objects;
            _object = 0;
            _component = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // By index: the lists may grow while a caller walks them, and their views' enumerators are boxed.
            for (; _object < _objects.Count; _object++, _component = -1)
            {
                var components = _objects[_object].ComponentList;
                while (++_component < components.Count)
                {
                    if (components[_component] is T t)
                    {
                        _current = t;
                        return true;
                    }
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _object = 0;
            _component = -1;
            _current = null;
        }

        public readonly void Dispose() { }
    }
}

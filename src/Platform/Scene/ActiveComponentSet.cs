/*
 * Walks the live running lists of a runner's scenes, without a snapshot, through a struct
 * enumerator that foreach binds to by pattern.
 */
namespace Platform.Scene;

/// <summary>The running components of a runner's scenes that are <typeparamref name="T"/>, enumerable without allocating.</summary>
public readonly struct ActiveComponentSet<T> where T : class
{
    private readonly SceneRunner _runner;

    internal ActiveComponentSet(SceneRunner runner) => _runner = runner;

    public Enumerator GetEnumerator() => new(_runner);

    /// <summary>Walks scene by scene in the order components started running.</summary>
    public struct Enumerator
    {
        private readonly SceneRunner _runner;
        private int _scene;
        private int _index;
        private T? _current;

        internal Enumerator(SceneRunner runner)
        {
            _runner = runner;
            _scene = 0;
            _index = -1;
            _current = null;
        }

        /// <summary>
        /// Null, despite the type, before the first MoveNext and after one that returned false.
        /// </summary>
        public readonly T Current => _current!;

        public bool MoveNext()
        {
            while (_runner.SceneAt(_scene) is { } scene)
            {
                var running = scene.Running;
                // The index is kept between calls, so each resumes after the last match; Count is
                // re-read, so components appended mid-walk are reached too.
                while (++_index < running.Count)
                {
                    // Untrack leaves null slots until compaction, and this pattern skips them: in
                    // [null, A, B] with only B a T, the first call stops at index 2.
                    if (running[_index] is not { IsRunning: true } component || component is not T match) continue;
                    _current = match;
                    return true;
                }
                _scene++;
                // Back to -1 because the inner loop increments before reading.
                _index = -1;
            }
            _current = null;
            return false;
        }
    }
}

using Barkeep.Engine.Hosting;
using Barkeep.Engine.SceneGraph;

namespace Barkeep.Engine.Animation;

/// <summary>Evaluates every enabled animator once per frame, in the order they were created (frame step 6).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();

    /// <summary>Animators created and not yet removed.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    protected internal override void Animate(float deltaTime)
    {
        // Animators created by an event during the pass start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (!animator.EnabledNotified || animator.IsDestroyed)
            {
                continue;
            }

            try
            {
                animator.Evaluate(animator.UnscaledTime ? Host.Time.UnscaledDeltaTime : deltaTime);
            }
            catch (Exception ex)
            {
                Host.Logger.Exception(ex, $"The animator on '{animator.SceneObject.Name}' failed");
            }
        }
    }

    protected internal override void ObjectRemoved(SceneObject obj)
    {
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_animators[i].SceneObject, obj))
            {
                _animators.RemoveAt(i);
            }
        }
    }
}

using MergeArena.Engine.Core;

namespace MergeArena.Game.Battle;

/// <summary>
/// Base of scene-singleton components reached through <see cref="Instance"/>. The first live one
/// claims the slot; a later one destroys its own object. Reading <see cref="Instance"/> with none
/// alive makes a bare one (without any scene settings).
/// </summary>
public abstract class singleTon<T> : Component where T : Component, new()
{
    protected static T? m_instance;

    /// <summary>Keep the object alive across scene loads.</summary>
    public bool dontDestroy;

    public static T Instance
    {
        get
        {
            if (!IsAlive(m_instance))
            {
                var obj = new SceneObject(typeof(T).Name);
                m_instance = obj.AddComponent<T>();
            }
            return m_instance!;
        }
    }

    protected override void OnCreated()
    {
        if (!IsAlive(m_instance))
        {
            m_instance = (T)(Component)this;
            if (dontDestroy) Object.KeepAcrossSceneLoads();
        }
        else if (!ReferenceEquals(m_instance, this))
        {
            SceneObject.Destroy(Object);
        }
    }

    private static bool IsAlive(T? instance) => instance != null && !instance.Object.IsDestroyed;
}

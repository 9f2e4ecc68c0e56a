/*
 * Ties a piece of behaviour to its owning GameObject and holds the switch and lifecycle flags that
 * the engine keeps for it. Attach has to run before the owner, its transform or its name can be
 * read. Lookups go to the owner, while coroutines and changes of Enabled go to the owner's world.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override only the callbacks you need:
/// the world ticks a component only for the per-frame callbacks its type overrides.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;

    /// <summary>
    /// Throws until Attach has run. AddComponent constructs the component first and attaches it
    /// afterwards, so a subclass constructor can't use this, Transform or Name.
    /// </summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Disabled components get no per-frame calls; their coroutines stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            // Before attachment there is no world to tell, so only the value is stored. The field
            // is already updated here, so RefreshComponent sees the new state.
            gameObject?.World.RefreshComponent(this);
        }
    }

    /// <summary>
    /// An inactive parent makes this false too, because ActiveInHierarchy covers the whole chain
    /// above the owner. Starting a coroutine requires this to be true.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true, IsDestroyed: false } && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    /// <summary>Start has run.</summary>
    public bool IsStarted { get; internal set; }

    internal bool IsLive { get; set; }

    internal bool IsAwakePending { get; set; }

    internal bool IsStartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => GameObject.World.Coroutines.Stop(coroutine);

    /// <summary>
    /// Reads the field rather than the property, so an unattached component does nothing here,
    /// whereas StartCoroutine throws.
    /// </summary>
    public void StopAllCoroutines() => gameObject?.World.Coroutines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>
    /// Works before attachment as well, so error messages can name any component; an attached one
    /// reads like "Root/Child (AudioSource)".
    /// </summary>
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Path} ({GetType().Name})";
}

/// <summary>Something an <see cref="ExtensionActivityTrigger"/> switches on, such as a piece of <see cref="Charcoal"/>.</summary>
public interface IExtensionActivity
{
    void Active();
}

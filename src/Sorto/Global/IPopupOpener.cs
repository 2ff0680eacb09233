/// <summary>Opens a popup by name with data for it (the screen manager does this for the running game).</summary>
public interface IPopupOpener
{
    void OpenPopup(string popupName, object? data);
}

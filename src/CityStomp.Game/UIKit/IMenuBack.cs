namespace CityStomp.Game.UIKit;

/// <summary>What the exit prompt asks of the menu before Back may open it.</summary>
public interface IMenuBack
{
    /// <summary>True on the menu's main page with no other page of the menu over it.</summary>
    bool IsOnMainPage { get; }

    /// <summary>Closes a panel that belongs to the menu's page (the notification inbox); false when none was open.</summary>
    bool ClosePagePanel();
}

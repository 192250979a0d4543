namespace Engine.UI;

/// <summary>Simple stretches the sprite over the widget; Filled shows only <see cref="UISprite.FillAmount"/> of it.</summary>
public enum UISpriteType { Simple, Filled }

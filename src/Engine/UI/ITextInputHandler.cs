namespace Engine.UI;

/// <summary>Receives the keyboard while it has the focus (text input fields).</summary>
public interface ITextInputHandler
{
    void OnText(string text);
    void OnBackspace();
    void OnSubmit();
    void OnFocusChanged(bool focused);
}

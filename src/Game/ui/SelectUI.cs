using System.Globalization;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A choice screen: an optional text and choice buttons that report their index and close the screen.</summary>
public sealed class SelectUI : UIForm
{
    public GameObject? TextPanel;
    public Text? Text;

    public event Action<int>? OnSelect;

    public void SetText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            TextPanel?.SetActive(false);
            return;
        }
        TextPanel?.SetActive(true);
        if (Text != null) Text.Value = text;
    }

    public void SelectButtonClick(int index)
    {
        MenuTween.Click();
        OnSelect?.Invoke(index);
        Close();
    }
}

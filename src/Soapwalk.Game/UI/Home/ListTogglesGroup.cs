using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// A row of toggles of which one is chosen; a toggle switched on by the player reports its
/// index. Template field: toggles (put them in one <see cref="ToggleGroup"/> so only one is on).
/// Main thread only.
/// </summary>
public class ListTogglesGroup : Behaviour
{
    /// <summary>The toggles, by index.</summary>
    public Toggle[]? toggles;

    private Action<int>? m_OnSelect;
    private int m_SelectedIndex = -1;
    private bool m_Bound;

    /// <summary>The index shown as chosen; −1 before <see cref="Init"/>.</summary>
    public int selectedIndex => m_SelectedIndex;

    /// <summary>Shows <paramref name="selectedIndex"/> as chosen (without reporting it) and reports later choices to <paramref name="onSelect"/>.</summary>
    public void Init(Action<int>? onSelect, int selectedIndex)
    {
        m_OnSelect = onSelect;
        Bind();
        m_SelectedIndex = selectedIndex;
        if (toggles is null) return;
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].Exists()) toggles[i].SetIsOnWithoutNotify(i == selectedIndex);
    }

    private void Bind()
    {
        if (m_Bound || toggles is null) return;
        m_Bound = true;
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i]?.OnValueChanged.AddListener(isOn => OnToggle(index, isOn));
        }
    }

    private void OnToggle(int index, bool isOn)
    {
        if (!isOn || index == m_SelectedIndex) return;
        m_SelectedIndex = index;
        m_OnSelect?.Invoke(index);
    }
}

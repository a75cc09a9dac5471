using Engine.Core;
using Engine.UI;
using Morvane.Module.Native;

namespace Morvane.Module.Utility.PrivacyPolicy;

/// <summary>
/// The consent panel: two toggles (terms of use, privacy policy), a "Read" link beside each that opens the page
/// in the plugin's web view, and OK, which can be pressed only while both toggles are on.
/// </summary>
public class PrivacyPolicyPopup : Component
{
    public Toggle? service;
    public Toggle? policy;
    public Button? serviceRead;
    public Button? policyRead;
    public Button? btnOk;
    [Cloned] private string _serviceUrl = "";
    [Cloned] private string _privacyUrl = "";
    [Cloned] private int _toggleOnCount;
    [Cloned] private Action? _onClose;
    public int ToggleOnCount => _toggleOnCount;

    public void Open(string serviceUrl, string privacyUrl, Action? onClose)
    {
        _serviceUrl = serviceUrl;
        _privacyUrl = privacyUrl;
        _onClose = onClose;
        Owner.SetActive(true);
    }

    protected override void OnStart()
    {
        service?.ValueChanged.AddListener(OnValueChangeToggle);
        policy?.ValueChanged.AddListener(OnValueChangeToggle);
        serviceRead?.Clicked.AddListener(() => OpenURL(_serviceUrl));
        policyRead?.Clicked.AddListener(() => OpenURL(_privacyUrl));
        btnOk?.Clicked.AddListener(OnButtonOk);
        // Not pressable until both toggles are on; they start off, and a toggle switched before this point counts.
        OnValueChangeToggle(false);
    }

    /// <summary>OK follows the toggles as they are, so it can never drift from what the player sees.</summary>
    public void OnValueChangeToggle(bool isOn)
    {
        CountToggles();
        if (btnOk != null) btnOk.Interactable = _toggleOnCount == 2;
    }

    public void OpenURL(string url) => NativeManager.NativeBridge.OpenWebView(url);

    public void OnButtonOk()
    {
        if (btnOk != null) btnOk.Interactable = false;
        Owner.SetActive(false);
        _onClose?.Invoke();
    }

    protected override void OnDestroyed()
    {
        service?.ValueChanged.RemoveAllListeners();
        policy?.ValueChanged.RemoveAllListeners();
        serviceRead?.Clicked.RemoveAllListeners();
        policyRead?.Clicked.RemoveAllListeners();
        btnOk?.Clicked.RemoveAllListeners();
    }

    private void CountToggles() => _toggleOnCount = (service?.IsOn == true ? 1 : 0) + (policy?.IsOn == true ? 1 : 0);
}

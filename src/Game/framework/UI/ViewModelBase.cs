using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Framework.UIModule;

/// <summary>An observable model: raises property-changed with the property's name.</summary>
public class ViewModelBase : INotifyPropertyChanged, IDisposable
{
    // The arguments carry only the name and never change, so one per name serves every model; the
    // energy countdown notifies every frame.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PropertyChangedEventArgs> ArgsByName = new(StringComparer.Ordinal);

    private bool _disposed;

    ~ViewModelBase()
    {
        Dispose(false);
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Raises property-changed for the name.</summary>
    public void RaisePropertyChanged(string propertyName) =>
        PropertyChanged?.Invoke(this, ArgsByName.GetOrAdd(propertyName, static name => new PropertyChangedEventArgs(name)));

    /// <summary>Stores the value and raises property-changed only when it differs; true when it changed.</summary>
    protected bool Set<T>(ref T field, T value, [CallerMemberName] string propertyName = "")
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        RaisePropertyChanged(propertyName);
        return true;
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (disposing)
        {
            PropertyChanged = null;
        }
    }
}

using System.Collections;
using Motorsmith.Engine;

namespace Framework;

public sealed partial class NetworkModule
{
    /// <summary>One download across all its attempts; it holds its URL in the owner's in-progress list until it ends.</summary>
    internal sealed class DownloadTask
    {
        private const int NotFound = 404;
        private const int RangeNotSatisfiable = 416;

        private readonly string _fileUrl;
        private readonly string _fileName;
        private readonly int _maxRetries = 3;
        private readonly int _retryCd = 5;
        private readonly Action<ulong>? _startAction;
        private readonly Action<ulong>? _receiveAction;
        private readonly Action<string>? _endAction;
        private readonly Action? _errorAction;
        private readonly NetworkModule _networkModule;
        private int _currentRetries;
        private WebRequest? _request;
        private string _fullPath = string.Empty;

        public DownloadTask(NetworkModule networkModule, string fileUrl, string fileName, Action<ulong>? startAction, Action<ulong>? receiveAction, Action<string>? endAction, Action? errorAction)
        {
            _networkModule = networkModule;
            _fileUrl = fileUrl;
            _fileName = fileName;
            _startAction = startAction;
            _receiveAction = receiveAction;
            _endAction = endAction;
            _errorAction = errorAction;
            _networkModule._downloadingUrl.Add(fileUrl);
        }

        /// <summary>One attempt.</summary>
        public IEnumerator DownloadPatch()
        {
            _fullPath = Path.Combine(Application.PersistentDataPath, _fileName);
            _request = WebRequest.Get(_fileUrl);
            var handler = OpenHandler(_request);
            if (handler != null)
            {
                _request.DownloadHandler = handler;
                if (_startAction != null)
                {
                    handler.StartDownloadEvent += _startAction;
                }

                if (_receiveAction != null)
                {
                    handler.ReceiveDataEvent += _receiveAction;
                }

                if (_endAction != null)
                {
                    handler.EndDownloadEvent += _endAction;
                }

                yield return _request.Send();
            }

            bool succeeded = _request.Result == WebRequestResult.Success;
            long status = _request.ResponseCode;
            handler?.ManualDispose();
            _request.Dispose();
            _request = null;
            if (succeeded)
            {
                _networkModule._downloadingUrl.Remove(_fileUrl);
                yield break;
            }

            if (status is NotFound or RangeNotSatisfiable)
            {
                // Whatever is in the file no longer matches the server's copy; a resume must not build on it.
                DeleteFile();
            }

            _currentRetries++;
            if (_currentRetries < _maxRetries)
            {
                _networkModule.StartRoutine(ResumeDownload());
                yield break;
            }

            // Out of the list first, so the error action may start the download again.
            _networkModule._downloadingUrl.Remove(_fileUrl);
            _errorAction?.Invoke();
        }

        /// <summary>The pause before the next attempt grows with each failed one.</summary>
        public IEnumerator ResumeDownload()
        {
            yield return new WaitForSeconds(_currentRetries * _retryCd);
            _networkModule.StartRoutine(DownloadPatch());
        }

        /// <summary>A file that cannot be opened (held by another download, say) fails the attempt like a network error.</summary>
        private HttpDownloadHandler? OpenHandler(WebRequest request)
        {
            try
            {
                return new HttpDownloadHandler(_fullPath, request);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        private void DeleteFile()
        {
            try
            {
                File.Delete(_fullPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Download: the stale file \"{_fileName}\" could not be deleted: {e.Message}");
            }
        }
    }
}
